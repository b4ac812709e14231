using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Ui;
using Sortivo.Platform;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Hosting;

/// <summary>
/// An interface that shows where its canvas thinks the screen ends: a red bar across the top and a blue
/// one across the bottom, each a tenth of the reference height, over a grey backdrop.
/// </summary>
internal sealed class BarScene
{
    public BarScene()
    {
        Engine = TestEngine.Create(new EngineOptions());
        Engine.AddMainCamera(new Vector3(0, 0, -10)).BackgroundColor = new Color(0.5f, 0.5f, 0.5f);

        var canvas = Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Bar(canvas, "Top", 1, new Color(0.9f, 0.1f, 0.1f));
        Bar(canvas, "Bottom", 0, new Color(0.1f, 0.1f, 0.9f));
    }

    public Engine Engine { get; }

    /// <summary>The top rows are red and the bottom rows blue, right to the corners, and the middle is neither.</summary>
    public void AssertBarsAtTheEdges(Screenshot shot)
    {
        foreach (var x in new[] { 1, shot.Width / 2, shot.Width - 2 })
        {
            Assert.True(IsRed(shot[x, 1]), $"not red at the top, x = {x}: {shot[x, 1]}");
            Assert.True(IsBlue(shot[x, shot.Height - 2]), $"not blue at the bottom, x = {x}: {shot[x, shot.Height - 2]}");
        }

        var middle = shot[shot.Width / 2, shot.Height / 2];
        Assert.False(IsRed(middle) || IsBlue(middle), $"a bar reaches the middle: {middle}");
    }

    private void Bar(Sortivo.Platform.Scene.GameObject canvas, string name, float edge, Color color)
    {
        var bar = Engine.CreateObject(name, canvas.Transform);
        var rect = bar.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0, edge);
        rect.AnchorMax = new Vector2(1, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.SizeDelta = new Vector2(0, 192);
        bar.AddComponent<UiImage>().Color = color;
    }

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 180 && c.G < 80 && c.B < 80;

    private static bool IsBlue((byte R, byte G, byte B) c) => c.B > 180 && c.R < 80 && c.G < 80;
}
