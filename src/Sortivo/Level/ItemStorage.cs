using Sortivo.Platform.Audio;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Level;

/// <summary>
/// The scene registry: templates, colours, interface panels and sounds that the game addresses by fixed
/// index. The scene fills the lists; code only reads them. Also keeps the camera fitted to the screen.
/// </summary>
public sealed partial class ItemStorage : Component
{
    // Fixed places in MiscItems and Menus; the interface lists its objects by them.
    public const int DeliveryBurstItem = 0;

    /// <summary>The first of the <see cref="LevelManager.FailMarks"/> fail-mark images, which follow it in order.</summary>
    public const int FailMarkItem = 1;

    public const int DisplayItem = FailMarkItem + LevelManager.FailMarks;

    public const int InPlayMenu = 0;

    public const int WinMenu = 1;

    public const int FailMenu = 2;

    /// <summary>The full-screen image the result fade darkens.</summary>
    public const int DarkOverlayMenu = 3;

    /// <summary>Hidden while the result fade runs.</summary>
    public const int InPlayControlsMenu = 4;

    /// <summary>Shown exactly while adverts are on.</summary>
    public const int AdvertSpaceMenu = 5;

    private Camera? Cam;

    /// <summary>Layout templates, by layout index.</summary>
    public List<GameObject> Levels = [];

    /// <summary>Box templates, by box type.</summary>
    public List<GameObject> Boxes = [];

    /// <summary>Colours, by colour index.</summary>
    public List<Color> Colors = [];

    /// <summary>The delivery burst, the fail-mark images and the display object, at the places below.</summary>
    public List<GameObject> MiscItems = [];

    /// <summary>The panels the level controller and the settings cache switch, at the places below.</summary>
    public List<GameObject> Menus = [];

    /// <summary>0 "BoxSuccess", 1 "BoxFailure", 2 "GameWin", 3 "GameFail".</summary>
    public List<AudioClip> Sounds = [];

    protected override void Awake()
    {
        Cam = FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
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
