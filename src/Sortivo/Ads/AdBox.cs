using Sortivo.Platform.Scene;
using Sortivo.Scene;
using Sortivo.Settings;

namespace Sortivo.Ads;

/// <summary>Shows one of two objects: the first while adverts are on, the second once they are off.</summary>
public sealed partial class AdBox : Component
{
    public CacheLoader CL = null!;

    public GameObject AdsON = null!;

    public GameObject AdsOFF = null!;

    protected override void Awake() => CL = FindWithTag(SceneTags.Scripts)!.GetComponent<CacheLoader>()!;

    protected override void OnEnable() => ShowState();

    protected override void Update() => ShowState();

    private void ShowState()
    {
        AdsON.SetActive(CL.AdsEnabled);
        AdsOFF.SetActive(!CL.AdsEnabled);
    }
}
