using System.Numerics;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Sizes the win card to the face it shows: the regular one holds only Next under the title, the rating
/// prompt a question, a line and two controls, so one card for both would leave an empty band round Next.
/// The stars, the title and the rays behind them keep to the card's top, the face to its foot; the panel
/// is fitted to the window again whenever the height changes.
/// </summary>
public sealed partial class WinCardLayout : Component
{
    public UiRect Card = null!;

    /// <summary>The rays behind the stars, centred on the card's top edge.</summary>
    public UiRect Burst = null!;

    public PanelFit Fit = null!;

    /// <summary>The rating prompt; while it shows the card is <see cref="PromptHeight"/> high.</summary>
    public GameObject Prompt = null!;

    /// <summary>The card's height with Next alone under the title, and with the rating prompt, in reference units.</summary>
    public const float RegularHeight = 575;

    public const float PromptHeight = 790;

    // After the win menu has chosen its face (it shows from inside a routine, after the frame's updates),
    // and again each frame, as Rate closes the prompt and shows the regular face.
    protected override void OnEnable() => Arrange();

    protected override void Update() => Arrange();

    private void Arrange()
    {
        var height = Prompt.ActiveSelf ? PromptHeight : RegularHeight;
        if (Card.Height == height)
        {
            return;
        }

        Card.Height = height;
        Burst.AnchoredPosition = Card.AnchoredPosition + new Vector2(0, height / 2);
        Fit.Fit();
    }
}
