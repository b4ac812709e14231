using System.Numerics;
using Sortivo.Boxes;
using Sortivo.Level;
using Sortivo.Scene;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// The gamepad's cursor on screen, drawn while the gamepad leads in play; it also tells the cursor where
/// the parcels are, so it settles onto one when close.
/// </summary>
public sealed partial class GamepadPointer : Component
{
    /// <summary>The cursor's mark, moved to the cursor each frame.</summary>
    public GameObject Mark = null!;

    private Canvas? canvas;
    private Camera? cam;
    private LevelManager? LM;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        Engine.Input.Sources.Cursor.Magnets = Parcels;
    }

    protected override void Update()
    {
        var sources = Engine.Input.Sources;
        Mark.SetActive(sources.CursorShown && canvas != null);
        if (!sources.CursorShown || canvas == null)
        {
            return;
        }

        var rect = Mark.GetComponent<UiRect>()!;
        (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = sources.Cursor.Position / canvas.ScaleFactor;

        // Pressed, the mark shrinks a little: the finger is down.
        Mark.Transform.LocalScale = Engine.Input.Pointer.IsDown ? new Vector3(0.8f, 0.8f, 1) : Vector3.One;
    }

    /// <summary>Screen points of the parcels on the field that are still in play.</summary>
    private IEnumerable<Vector2> Parcels()
    {
        cam ??= FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        LM ??= FindWithTag(SceneTags.Scripts)?.GetComponent<LevelManager>();
        if (cam == null || LM == null)
        {
            yield break;
        }

        foreach (var obj in LM.CurrentBoxes)
        {
            if (obj is { IsDestroyed: false } && obj.GetComponent<BoxManager>() is { IsActiveAndEnabled: true, IsCounted: false })
            {
                var point = cam.WorldToScreenPoint(obj.Transform.Position);
                yield return new Vector2(point.X, point.Y);
            }
        }
    }
}
