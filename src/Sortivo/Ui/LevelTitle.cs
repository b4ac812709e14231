using System.Globalization;
using Sortivo.Level;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>
/// A label that names the level being played, in each language: each translation holds "{0}" where the
/// number goes. That is the level's own number, the one its label carries and the display's bar fills
/// towards (the right disc), so the first win reads "Level 1". Like every translated label it follows
/// the language code from frame to frame, and keeps its text for a code outside the table.
/// </summary>
public sealed partial class LevelTitle : Component
{
    public CacheLoader CL = null!;

    public LevelManager LM = null!;

    public List<string> Translations = [];

    public UiText Text = null!;

    protected override void Awake()
    {
        var scripts = FindWithTag(SceneTags.Scripts)!;
        CL = scripts.GetComponent<CacheLoader>()!;
        LM = scripts.GetComponent<LevelManager>()!;
        Text = GetComponent<UiText>()!;
    }

    // Also when shown: the win panel appears from inside the result fade, after the frame's updates.
    protected override void OnEnable() => Update();

    protected override void Update()
    {
        var entry = DirectTranslator.Entry(CL.Language);
        if (entry >= 0)
        {
            Text.Text = string.Format(CultureInfo.InvariantCulture, Translations[entry], LM.Level + 1);
        }
    }
}
