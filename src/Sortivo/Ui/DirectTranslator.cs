using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// One label's text in each language, shown for the current language code: EN entry 0, ES 1, FR 2,
/// PO 3. Codes are compared exactly; for any other code the label keeps the text it has.
/// </summary>
public sealed partial class DirectTranslator : Component
{
    public CacheLoader CL = null!;

    public List<string> Translations = [];

    public UiText Text = null!;

    protected override void Awake()
    {
        CL = FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;
        Text = GetComponent<UiText>()!;
    }

    /// <summary>The translation entry of a language code, or -1 for a code the game does not speak.</summary>
    public static int Entry(string? code) => code switch
    {
        "EN" => 0,
        "ES" => 1,
        "FR" => 2,
        "PO" => 3,
        _ => -1,
    };

    // Written every frame, so a language change shows on the next frame whatever set the text before.
    protected override void Update()
    {
        var entry = Entry(CL.Language);
        if (entry >= 0)
        {
            Text.Text = Translations[entry];
        }
    }
}
