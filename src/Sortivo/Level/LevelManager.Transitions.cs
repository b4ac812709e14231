using System.Collections;

namespace Sortivo.Level;

public sealed partial class LevelManager
{
    /// <summary>Ends play on a result: <paramref name="threexs"/> is true for a lost level.</summary>
    private IEnumerator BackgroundFade(bool threexs)
    {
        // Only the result's sound and the stop of play, until the transitions exist.
        CL?.PlaySound(threexs ? "GameFail" : "GameWin");
        BackgroundFading = false;
        GameEnabled = false;
        yield break;
    }
}
