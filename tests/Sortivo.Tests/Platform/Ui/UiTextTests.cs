using Sortivo.Platform.Ui;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Ui;

public class UiTextTests
{
    [Fact]
    public void ShowNumber_FollowsTheNumberAndSuffix_AndPutsBackAnyTextSetInBetween()
    {
        var label = TestEngine.Create().CreateObject("Label").AddComponent<UiText>();

        label.ShowNumber(0, "%");
        Assert.Equal("0%", label.Text);
        var shown = label.Text;
        label.ShowNumber(0, "%");
        Assert.Same(shown, label.Text);

        label.ShowNumber(42, "%");
        Assert.Equal("42%", label.Text);
        label.ShowNumber(42);
        Assert.Equal("42", label.Text);

        // Text written by someone else is not taken for the number still being shown.
        label.Text = "Level";
        label.ShowNumber(42);
        Assert.Equal("42", label.Text);
        label.Text = new string("42".AsSpan());
        label.ShowNumber(-7);
        Assert.Equal("-7", label.Text);
    }
}
