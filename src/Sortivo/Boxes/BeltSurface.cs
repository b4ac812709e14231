using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Boxes;

/// <summary>What straight and curved belts share: finding their parts, and showing their speed on the material the belt shader scrolls by.</summary>
internal static class BeltSurface
{
    /// <summary>
    /// The parts a straight or curved belt works with: its body made kinematic without gravity, its
    /// collider (a mesh collider added where it has none), and its renderer, else the first among its
    /// active children. A missing renderer writes <paramref name="missingRenderer"/> to the engine's log.
    /// </summary>
    public static (Rigidbody? Body, Collider Collider, MeshRenderer? Renderer) FindParts(Component belt, string missingRenderer)
    {
        var body = belt.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }

        var collider = belt.GetComponent<Collider>() ?? belt.GameObject.AddComponent<MeshCollider>();
        var renderer = belt.GetComponent<MeshRenderer>() ?? belt.GetComponentInChildren<MeshRenderer>();
        if (renderer == null)
        {
            belt.Engine.Log.Error(missingRenderer);
        }

        return (body, collider, renderer);
    }

    /// <summary>
    /// Writes the speed on the shared material, which every belt sharing it shows; or on a fresh copy
    /// that becomes the renderer's own, made on every call.
    /// </summary>
    public static void Show(MeshRenderer? renderer, float speed, bool instancedMaterial)
    {
        if (renderer?.SharedMaterial is not { } shared)
        {
            return;
        }

        if (instancedMaterial)
        {
            var copy = shared.Copy();
            copy.SetFloat(Material.BeltSpeed, speed);
            renderer.Material = copy;
        }
        else
        {
            shared.SetFloat(Material.BeltSpeed, speed);
        }
    }
}
