/*
 * Checks that PlayerData copies the lines it is given, so changing the caller's array later leaves
 * the record alone.
 */
using Sortivo.Save;

namespace Sortivo.Tests.Game.Save;

public class PlayerDataTests
{
    [Fact]
    public void Constructor_TakesTheLinesIntoAFreshArray()
    {
        string[] script = ["L1", "1,2,3"];

        var data = new PlayerData(1, true, true, true, 0, 0, 0, 0, script, false, "11-1-21", "EN");
        script[0] = "changed";

        Assert.Equal(["L1", "1,2,3"], data.LevelLines);
    }
}
