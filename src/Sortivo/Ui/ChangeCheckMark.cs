using Sortivo.Platform.Scene;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ui;

/// <summary>Shows a language control's check mark exactly while its language is the current one.</summary>
public sealed partial class ChangeCheckMark : Component
{
    public CacheLoader CL = null!;

    public string ThisLang = "EN";

    public GameObject IMG = null!;

    protected override void Awake() => CL = FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;

    protected override void Update() => IMG.SetActive(string.Equals(ThisLang, CL.Language, StringComparison.Ordinal));
}
