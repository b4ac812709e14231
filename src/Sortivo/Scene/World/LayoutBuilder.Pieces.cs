using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Scene.World;

public sealed partial class LayoutBuilder
{
    private const float RollerRadius = 0.125f;
    private const float RollerPitch = 0.3f;
    private const float FrameWidth = 0.08f;
    private const float LipHeight = 0.04f;
    private const float PaintGap = 0.3f;
    private const float PaintWidth = 0.1f;
    private const float PaintLift = 0.003f;

    /// <summary>Collider slices of a curve: each is convex, and a hull never bridges the inside of the bend.</summary>
    private const float CurveSliceDegrees = 15f;

    /// <summary>
    /// How far the outer rail of a curve stands above the belt. Past about 5 units a second friction alone
    /// cannot hold a parcel on a bend of radius 2.5, so the rail holds it; standing higher than the middle
    /// of the tallest parcel, it keeps one pressed against it at 8 units a second from tipping over it.
    /// </summary>
    private const float GuardHeight = 0.7f;

    private (Vector3 Position, float Heading) AddPiece(GameObject lane, PieceData piece, Vector3 position, float heading)
    {
        if (piece.Belt is { } length && length > 0)
        {
            AddBelt(lane, piece, position, heading, length);
            return (position + (SceneMeshes.Heading(heading) * length), heading);
        }

        if (piece.Rollers is { } bed && bed > 0)
        {
            AddRollers(lane, piece, position, heading, bed);
            return (position + (SceneMeshes.Heading(heading) * bed), heading);
        }

        if (piece.Curve is { } turn && turn != 0 && piece.Radius > BeltWidth / 2)
        {
            return AddCurve(lane, piece, position, heading, turn);
        }

        engine.Log.Warning($"{lane.Transform.Parent?.GameObject.Name}/{lane.Name}: a piece with no belt, rollers or curve is left out.");
        return (position, heading);
    }

    private void AddBelt(GameObject lane, PieceData piece, Vector3 position, float heading, float length)
    {
        var centre = position + (SceneMeshes.Heading(heading) * (length / 2));
        var belt = Child(lane, "Belt", centre, piece.Against ? heading + 180 : heading);
        var size = new Vector3(BeltWidth, BeltTop - BeltBottom, length);
        var middle = new Vector3(0, (BeltTop + BeltBottom) / 2, 0);
        var collider = belt.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = middle;
        collider.Friction = BeltFriction;
        KinematicBody(belt);
        var renderer = belt.AddComponent<MeshRenderer>();
        renderer.Mesh = SceneMeshes.Box(size, middle);
        renderer.SharedMaterials = [BeltMaterial(piece.Group, piece.Against)];
        renderer.InShadowMap = true;
        var carrier = belt.AddComponent<LinearConveyor>();
        carrier.instancedMaterial = piece.Against;
        Controller(belt, piece.Group, piece.Against);
        Frame(belt, length, drums: true);
    }

    private void AddRollers(GameObject lane, PieceData piece, Vector3 position, float heading, float length)
    {
        var centre = position + (SceneMeshes.Heading(heading) * (length / 2));
        var bed = Child(lane, "Roller bed", centre, heading);
        var count = Math.Max(1, (int)MathF.Round(length / RollerPitch));
        var pitch = length / count;
        var mesh = SceneMeshes.Cylinder(RollerRadius, BeltWidth);

        // Drawn with a darker band every few faces, so a turning roller shows that it turns.
        var drawn = new SceneMeshes.MeshBuilder();
        drawn.Drum(Vector3.Zero, RollerRadius, BeltWidth, 12, banded: true);
        var drawnMesh = drawn.Build("Roller");
        for (var i = 0; i < count; i++)
        {
            var z = (-length / 2) + ((i + 0.5f) * pitch);
            var roller = Child(bed, $"Roller {i}", new Vector3(0, BeltTop - RollerRadius, z), 0);
            roller.AddComponent<MeshCollider>().Mesh = mesh;
            roller.GetComponent<MeshCollider>()!.Friction = BeltFriction;
            KinematicBody(roller);
            var renderer = roller.AddComponent<MeshRenderer>();
            renderer.Mesh = drawnMesh;
            renderer.SharedMaterials = [rollerMaterial, bandMaterial];
            renderer.InShadowMap = true;
            roller.AddComponent<Roller>().radius = RollerRadius;
            Controller(roller, piece.Group, false);
        }

        Frame(bed, length, drums: false);
    }

    private (Vector3 Position, float Heading) AddCurve(GameObject lane, PieceData piece, Vector3 position, float heading, float turn)
    {
        // The bend's pivot lies to the side it turns to; the belt turns about it.
        var side = MathF.Sign(turn);
        var radius = piece.Radius;
        var pivot = position + (SceneMeshes.Heading(heading + (90 * side)) * radius);
        var from = heading - (90 * side);
        var to = from + turn;
        var curve = Child(lane, "Curve", pivot, 0);
        var inner = radius - (BeltWidth / 2);
        var outer = radius + (BeltWidth / 2);
        var slices = (int)MathF.Ceiling(MathF.Abs(turn) / CurveSliceDegrees);
        for (var i = 0; i < slices; i++)
        {
            var a = from + (turn * i / slices);
            var b = from + (turn * (i + 1) / slices);
            var slice = curve.AddComponent<MeshCollider>();
            slice.Mesh = SceneMeshes.Arc(inner, outer, BeltBottom, BeltTop, a, b, 1);
            slice.Friction = BeltFriction;

            // Part of the belt's own body, so it turns with the surface and does not brake what it holds.
            var guard = curve.AddComponent<MeshCollider>();
            guard.Mesh = SceneMeshes.Arc(outer, outer + FrameWidth, BeltBottom, BeltTop + GuardHeight, a, b, 1);
            guard.Friction = BeltFriction;
        }

        KinematicBody(curve);
        var renderer = curve.AddComponent<MeshRenderer>();
        renderer.Mesh = SceneMeshes.Arc(inner, outer, BeltBottom, BeltTop, from, to, (int)MathF.Ceiling(MathF.Abs(turn) / 6));
        renderer.SharedMaterials = [BeltMaterial(piece.Group, piece.Against)];
        renderer.InShadowMap = true;
        var carrier = curve.AddComponent<RadialConveyor>();

        // A positive speed about +y carries anticlockwise seen from above: a left turn.
        carrier.angleAxis = new Vector3(0, side > 0 != piece.Against ? -1 : 1, 0);

        // The carrying turn is 2 x speed / radius radians per second, so twice the centre line's radius
        // makes the centre line run at the group's speed, like the straight belts beside it.
        carrier.radius = 2 * radius;
        carrier.instancedMaterial = piece.Against;
        Controller(curve, piece.Group, piece.Against);

        // The inner frame is drawn only; the outer one is drawn as tall as the rail it stands for. Each
        // has a bright steel lip, and lane paint runs round the bend on the floor beside them.
        var segments = (int)MathF.Ceiling(MathF.Abs(turn) / 6);
        var (low, high) = (Math.Min(from, to), Math.Max(from, to));
        var rails = new SceneMeshes.MeshBuilder();
        foreach (var (r, top) in new[] { (inner - (FrameWidth / 2), BeltTop + 0.03f), (outer + (FrameWidth / 2), BeltTop + GuardHeight) })
        {
            rails.Part = 0;
            AddArc(rails, r - (FrameWidth / 2), r + (FrameWidth / 2), 0, top - LipHeight, low, high, segments);
            rails.Part = 1;
            AddArc(rails, r - (FrameWidth / 2), r + (FrameWidth / 2), top - LipHeight, top, low, high, segments);
        }

        var frame = Child(curve, "Frame", Vector3.Zero, 0);
        var frameRenderer = frame.AddComponent<MeshRenderer>();
        frameRenderer.Mesh = rails.Build("Curve frame");
        frameRenderer.SharedMaterials = [frameMaterial, steelMaterial];
        frameRenderer.InShadowMap = true;
        frameRenderer.Still = true;
        var lift = pivot + new Vector3(0, PaintLift, 0);
        paint.Band(lift, inner - PaintGap - PaintWidth, inner - PaintGap, low, high, segments);
        paint.Band(lift, outer + PaintGap + FrameWidth, outer + PaintGap + FrameWidth + PaintWidth, low, high, segments);

        return (pivot + (SceneMeshes.Heading(to) * radius), heading + turn);
    }

    /// <summary>
    /// The side rails of a straight piece with their steel lips, the drums at its ends, and lane paint on
    /// the floor beside it: drawn only, one renderer, so a box hanging over the edge is not caught on it.
    /// </summary>
    private void Frame(GameObject parent, float length, bool drums)
    {
        var builder = new SceneMeshes.MeshBuilder();
        var centre = parent.Transform.LocalPosition;
        var along = SceneMeshes.Heading(parent.Transform.LocalEulerAngles.Y);
        var across = new Vector3(along.Z, 0, -along.X);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * ((BeltWidth + FrameWidth) / 2);
            var rail = BeltTop + 0.03f - LipHeight;
            builder.Part = 0;
            builder.Block(new Vector3(x, rail / 2, 0), new Vector3(FrameWidth, rail, length));
            builder.Part = 1;
            builder.Block(new Vector3(x, rail + (LipHeight / 2), 0), new Vector3(FrameWidth, LipHeight, length));
            var line = centre + (across * side * ((BeltWidth / 2) + FrameWidth + PaintGap + (PaintWidth / 2))) + new Vector3(0, PaintLift, 0);
            var (half, wide) = (along * (length / 2), across * (PaintWidth / 2));
            paint.Face(Vector3.UnitY, line - half - wide, line + half - wide, line + half + wide, line - half + wide);
        }

        if (drums)
        {
            builder.Part = 1;
            var drum = (BeltTop - BeltBottom) / 2;
            foreach (var end in new[] { -1f, 1f })
            {
                // Rounding off the belt's ends, where it meets the next piece or leaves the view.
                builder.Drum(new Vector3(0, BeltBottom + drum, end * ((length / 2) - (drum * 0.6f))), drum * 1.02f, BeltWidth, 12, banded: false);
            }
        }

        var frame = Child(parent, "Frame", Vector3.Zero, 0);
        var renderer = frame.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build(drums ? "Belt frame" : "Bed frame");
        renderer.SharedMaterials = [frameMaterial, steelMaterial];
        renderer.InShadowMap = true;
        renderer.Still = true;
    }

    private static void AddArc(SceneMeshes.MeshBuilder builder, float inner, float outer, float bottom, float top, float from, float to, int segments)
    {
        for (var i = 0; i < segments; i++)
        {
            var d0 = SceneMeshes.Heading(from + ((to - from) * i / segments));
            var d1 = SceneMeshes.Heading(from + ((to - from) * (i + 1) / segments));
            Vector3 At(Vector3 d, float r, float y) => (d * r) + new Vector3(0, y, 0);
            builder.Face(Vector3.UnitY, At(d0, inner, top), At(d0, outer, top), At(d1, outer, top), At(d1, inner, top));
            builder.Face(-Vector3.UnitY, At(d0, inner, bottom), At(d0, outer, bottom), At(d1, outer, bottom), At(d1, inner, bottom));
            var radial = Vector3.Normalize(d0 + d1);
            builder.Face(radial, At(d0, outer, bottom), At(d1, outer, bottom), At(d1, outer, top), At(d0, outer, top));
            builder.Face(-radial, At(d0, inner, bottom), At(d0, inner, top), At(d1, inner, top), At(d1, inner, bottom));
        }
    }

    private static void KinematicBody(GameObject obj)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    private static void Controller(GameObject obj, int group, bool against)
    {
        var controller = obj.AddComponent<ConveyorMatManager>();
        controller.Group = group;
        controller.isThisReversed = against;
    }
}
