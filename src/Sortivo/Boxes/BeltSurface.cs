using Sortivo.Platform.Physics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Boxes;

/// <summary>
/// What straight and curved belts share: finding their parts at start, and showing their speed on the
/// material the belt shader scrolls by. Each kind carries what rests on it in its own physics step.
/// </summary>
public abstract partial class BeltSurface : Component
{
    /// <summary>Give this belt its own copy of the material when the speed is set.</summary>
    public bool instancedMaterial;

    /// <summary>The belt's speed; each kind says what it carries at.</summary>
    public float speed = 0.5f;

    private protected Rigidbody? rb;

    private protected Collider? col;

    private protected MeshRenderer? mr;

    /// <summary>What the log says when the belt has no renderer to show its speed on.</summary>
    private protected abstract string MissingRenderer { get; }

    protected override void Start()
    {
        RefreshReferences();
        ChangeSpeed(speed);
    }

    public void ChangeSpeed(float _speed)
    {
        speed = _speed;
        Show();
    }

    /// <summary>
    /// The parts the belt works with: its body made kinematic without gravity, its collider (a mesh
    /// collider added where it has none), and its renderer, else the first among its active children.
    /// </summary>
    public virtual void RefreshReferences()
    {
        rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }

        col = GetComponent<Collider>() ?? GameObject.AddComponent<MeshCollider>();
        mr = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        if (mr == null)
        {
            Engine.Log.Error(MissingRenderer);
        }
    }

    /// <summary>
    /// Writes the speed on the shared material, which every belt sharing it shows; or on a fresh copy
    /// that becomes the renderer's own, made on every call.
    /// </summary>
    private void Show()
    {
        if (mr?.SharedMaterial is not { } shared)
        {
            return;
        }

        if (instancedMaterial)
        {
            var copy = shared.Copy();
            copy.SetFloat(Material.BeltSpeed, speed);
            mr.Material = copy;
        }
        else
        {
            shared.SetFloat(Material.BeltSpeed, speed);
        }
    }
}
