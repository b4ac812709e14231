using System.Text.Json;
using Sortivo.App;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Scene;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.App;

public partial class RunReportTests
{
    [Fact]
    public void ValueFields_AreWrittenUnderTheirNames_LongListsSummarised()
    {
        var engine = TestEngine.Create();
        var scripts = engine.CreateObject(SceneTags.Scripts);
        scripts.Tag = SceneTags.Scripts;
        var level = scripts.AddComponent<LevelManager>();
        level.Lines.AddRange(Enumerable.Range(0, 60).Select(i => $"line {i}"));
        level.Lanes.Add([1, 2]);
        level.Lanes.Add([3]);
        level.Speed = float.NaN;
        scripts.AddComponent<Unlisted>();
        var path = Path.Combine(Path.GetTempPath(), "sortivo-report-" + Guid.NewGuid().ToString("N") + ".json");

        try
        {
            RunReport.Write(path, engine, new RunStats { Frames = 7, LevelsWon = 2, ActiveMenus = ["InPlay"] });

            using var json = JsonDocument.Parse(File.ReadAllText(path));
            var root = json.RootElement;
            Assert.Equal(7, root.GetProperty("frames").GetInt64());
            Assert.Equal(2, root.GetProperty("levelsWon").GetInt32());
            Assert.Equal("InPlay", root.GetProperty("activeMenus")[0].GetString());
            var fields = root.GetProperty("LevelManager");
            Assert.Equal(3, fields.GetProperty("Level").GetInt32());
            Assert.True(fields.GetProperty("GameEnabled").GetBoolean());
            Assert.Equal(JsonValueKind.Null, fields.GetProperty("Speed").ValueKind);
            var lines = fields.GetProperty("Lines");
            Assert.Equal(60, lines.GetProperty("count").GetInt32());
            Assert.Equal("line 0", lines.GetProperty("first")[0].GetString());
            Assert.Equal("line 59", lines.GetProperty("last")[4].GetString());
            Assert.Equal("[[1,2],[3]]", fields.GetProperty("Lanes").GetRawText().Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));
            Assert.Equal(4, fields.GetProperty("Tint").GetArrayLength());
            Assert.False(fields.TryGetProperty("Template", out _));
            Assert.False(root.TryGetProperty("Unlisted", out _));
        }
        finally
        {
            File.Delete(path);
        }
    }

    // Stands in for the real component of that name: the report picks components by type name.
    private sealed partial class LevelManager : Component
    {
        public int Level = 3;
        public bool GameEnabled = true;
        public float Speed;
        public List<string> Lines = [];
        public List<int[]> Lanes = [];
        public Color Tint = Color.Red;
        public GameObject? Template = null;
    }

    private sealed class Unlisted : Component
    {
        public int Value = 1;
    }
}
