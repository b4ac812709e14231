using Sortivo.Platform.Audio;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Level;

/// <summary>
/// The scene registry: templates, colours, interface panels and sounds that the game addresses by fixed
/// index. The scene fills the lists; code only reads them. Also keeps the camera fitted to the screen.
/// </summary>
public sealed class ItemStorage : Component
{
    private Camera? Cam;

    /// <summary>Layout templates, by layout index.</summary>
    public List<GameObject> Levels = [];

    /// <summary>Box templates, by box type.</summary>
    public List<GameObject> Boxes = [];

    /// <summary>Colours, by colour index.</summary>
    public List<Color> Colors = [];

    /// <summary>0 delivery burst, 1..3 the fail-mark images, 4 the display object.</summary>
    public List<GameObject> MiscItems = [];

    /// <summary>0 in-play, 1 win, 2 fail, 3 dark overlay, 4 hidden during the fade, 5 advert-only.</summary>
    public List<GameObject> Menus = [];

    /// <summary>0 "BoxSuccess", 1 "BoxFailure", 2 "GameWin", 3 "GameFail".</summary>
    public List<AudioClip> Sounds = [];

    protected override void Awake()
    {
        Cam = FindWithTag("MainCamera")?.GetComponent<Camera>();
        Engine.TargetFrameRate = 60;
        Engine.QualityLevel = 1;
    }

    protected override void Update() => Fit();

    /// <summary>
    /// 20 units tall on screens at least half as wide as high, else exactly 10 units wide. Worked out from
    /// the current aspect alone: a size kept from a narrower window would show a wider field than this one.
    /// </summary>
    private void Fit()
    {
        if (Cam == null)
        {
            return;
        }

        var a = Cam.Aspect;
        Cam.OrthographicSize = 20 * a >= 10 ? 10 : 10 / a * 0.5f;
    }
}
