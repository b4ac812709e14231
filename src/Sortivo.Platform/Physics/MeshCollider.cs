using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Physics;

/// <summary>
/// The convex hull of a mesh: the one given, else the object's <see cref="MeshRenderer"/> mesh. Hollows
/// and dents are filled in, which is what a belt or a parcel needs.
/// </summary>
public sealed partial class MeshCollider : Collider
{
    /// <summary>Hulls with more distinct points than this are resampled; support mapping is linear in the points.</summary>
    private const int MaxHullPoints = 256;

    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            Rebuild();
        }
    }

    internal override bool TryLocalBounds(out Vector3 min, out Vector3 max)
    {
        var source = mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        if (source == null || source.Vertices.Length == 0)
        {
            (min, max) = (Vector3.Zero, Vector3.Zero);
            return false;
        }

        (min, max) = source.Bounds;
        return true;
    }

    internal override RigidBodyShape? CreateShape(in ShapeFrame frame)
    {
        var source = mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        if (source == null || source.Vertices.Length == 0)
        {
            Engine.Log.Warning($"MeshCollider on \"{GameObject.Name}\" has no mesh; it collides with nothing.");
            return null;
        }

        try
        {
            return Hull(source, frame).Clone();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A flat or single-point mesh has no volume; its bounding box (given some thickness) stands in.
            var (min, max) = source.Bounds;
            return CreateBox((min + max) / 2, max - min, frame);
        }
    }

    /// <summary>Starts working the hull out on a worker, ahead of the build; false when it is known, under way or cannot be made.</summary>
    internal bool PrepareHull(in ShapeFrame frame)
    {
        var source = mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        return source != null && source.Vertices.Length > 0 && Engine.Physics.StartHull(source, frame);
    }

    /// <summary>
    /// Every copy of a layout carries the same meshes in the same places: each hull is worked out once,
    /// and each collider gets a clone sharing its points and the mass worked out for them.
    /// </summary>
    private PointCloudShape Hull(Mesh source, in ShapeFrame frame) => Engine.Physics.TakeHull(source, frame);

    /// <summary>
    /// The hull of <paramref name="source"/>'s points placed by <paramref name="frame"/>. It reads only the
    /// mesh, so it may run on any thread; a mesh with no volume throws.
    /// </summary>
    internal static PointCloudShape MakeHull(Mesh source, ShapeFrame frame)
    {
        // Distinct keeps the mesh's own order, so one mesh always gives one hull; a hash set's order changes
        // from process to process (vector hashes are seeded per process).
        var points = source.Vertices.Where(PhysicsMath.IsFinite).Distinct().ToArray();
        var placed = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            placed[i] = frame.Apply(points[i]);
        }

        if (placed.Length > MaxHullPoints)
        {
            placed = ShapeHelper.SampleHull(placed, 3).ToArray();
        }

        return new PointCloudShape(placed);
    }
}
