using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// Draws a mesh with an ordered list of materials. Reading <see cref="Materials"/> gives the renderer
/// its own copies the first time; <see cref="SharedMaterials"/> are the ones it was given.
/// </summary>
public sealed partial class MeshRenderer : Component
{
    private List<Material> sharedMaterials = [];
    private bool ownsMaterials;

    public Mesh Mesh { get; set; } = Mesh.Box;

    /// <summary>Lays a soft shadow on whatever is drawn below it (boxes do; the ground they stand on does not).</summary>
    public bool CastShadows { get; set; }

    /// <summary>
    /// Stands in the sun's shadow map: casts a true shadow on every lit surface, sides and tops alike,
    /// as long as its height. For the fixed scene (belts, rails, scenery); renderers with
    /// <see cref="CastShadows"/> stay out of it whatever this says, as should anything riding on them.
    /// </summary>
    public bool InShadowMap { get; set; }

    /// <summary>
    /// Ground under everything else (a floor): drawn after the other opaque pieces, so where they cover
    /// it the depth test turns its pixels away before they are shaded.
    /// </summary>
    public bool Underlay { get; set; }

    /// <summary>
    /// Never moves, turns or changes once placed (a belt's frame, the scenery): shaded once with the ground
    /// into its picture and copied from there while nothing it shows changes.
    /// </summary>
    public bool Still { get; set; }

    public List<Material> SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value ?? [];
            ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Count > 0 ? sharedMaterials[0] : null;
        set
        {
            if (value == null)
            {
                SharedMaterials = [];
                return;
            }

            var list = new List<Material>(sharedMaterials);
            if (list.Count == 0)
            {
                list.Add(value);
            }
            else
            {
                list[0] = value;
            }

            SharedMaterials = list;
        }
    }

    /// <summary>This renderer's own materials: copied from the shared ones on first access.</summary>
    public List<Material> Materials
    {
        get
        {
            if (!ownsMaterials)
            {
                sharedMaterials = sharedMaterials.ConvertAll(m => m.Copy());
                ownsMaterials = true;
            }

            return sharedMaterials;
        }
    }

    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (value == null)
            {
                return;
            }

            var list = Materials;
            if (list.Count == 0)
            {
                list.Add(value);
            }
            else
            {
                list[0] = value;
            }
        }
    }

    protected internal override void OnCopied(Component original)
    {
        // A copy of an object starts from the materials its original draws with, shared again.
        ownsMaterials = false;
    }
}
