using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Physics;

/// <summary>
/// The convex hull of a mesh: the one given, else the object's <see cref="MeshRenderer"/> mesh. Hollows
/// and dents are filled in, which is what a belt or a parcel needs.
/// </summary>
public sealed class MeshCollider : Collider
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

    internal override RigidBodyShape? CreateShape(in ShapeFrame frame)
    {
        var source = mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        if (source == null || source.Vertices.Length == 0)
        {
            Engine.Log.Warning($"MeshCollider on \"{GameObject.Name}\" has no mesh; it collides with nothing.");
            return null;
        }

        // Distinct keeps the mesh's own order, so one mesh always gives one hull; a hash set's order changes
        // from process to process (vector hashes are seeded per process).
        var points = source.Vertices.Where(PhysicsMath.IsFinite).Distinct().ToArray();
        var placed = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            placed[i] = frame.Apply(points[i]);
        }

        try
        {
            if (placed.Length > MaxHullPoints)
            {
                placed = ShapeHelper.SampleHull(placed, 3).ToArray();
            }

            return new PointCloudShape(placed);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A flat or single-point mesh has no volume; its bounding box (given some thickness) stands in.
            var (min, max) = source.Bounds;
            return CreateBox((min + max) / 2, max - min, frame);
        }
    }
}
