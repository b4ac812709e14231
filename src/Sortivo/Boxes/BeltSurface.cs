using Sortivo.Platform.Rendering;

namespace Sortivo.Boxes;

/// <summary>Shows a belt's speed on its material, where the belt shader scrolls the surface by it.</summary>
internal static class BeltSurface
{
    public const string SpeedProperty = "_Speed";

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
            copy.SetFloat(SpeedProperty, speed);
            renderer.Material = copy;
        }
        else
        {
            shared.SetFloat(SpeedProperty, speed);
        }
    }
}
