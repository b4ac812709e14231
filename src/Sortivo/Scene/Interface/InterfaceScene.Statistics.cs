using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;
using Sortivo.Ui;
using static Sortivo.Scene.Interface.InterfaceKit;
using P = Sortivo.Scene.Interface.InterfacePalette;
using T = Sortivo.Scene.Interface.InterfaceTexts;

namespace Sortivo.Scene.Interface;

public sealed partial class InterfaceScene
{
    private const float StatRowHeight = 82;

    private const float StatRowStep = 90;

    /// <summary>Space between the groups of rows: parcels, levels, time.</summary>
    private const float StatGroupGap = 30;

    /// <summary>
    /// The record of play, in the settings' place while it is open (closing it goes back to them): the
    /// parcels, then the levels and the runs without a mark, then the time in play, each a name and its
    /// number in the player's language. Its card has the settings card's size and place.
    /// </summary>
    private void BuildStatistics()
    {
        var panel = Place(ScaledPanel(display, "Statistics", false));
        var card = MenuCard(panel, P.Shade(0.65f), Vector2.Zero, new Vector2(920, 982), head: 136);
        Box(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(640, 100)).Say(T.StatsTitle, 76, P.Text);
        var close = Control(card, "StatisticsClose", new Vector2(1, 1), new Vector2(-75, -75), new Vector2(104, 104), P.Inset, ButtonCall.Of(panel.GetComponent<MenuPanel>()!.Close));
        ShowsMenu(close, CanvasScript.SettingsMenu);
        Shape(close.GameObject, "Icon", Cross, P.Text, 0.5f, 0.5f, 0.5f, 0.5f);

        var view = card.AddComponent<StatisticsView>();
        var y = 300f;
        UiText Row(string name, string[] words, bool first = false, bool stands = false)
        {
            y -= first ? StatGroupGap : 0;
            var row = Box(card, name, new Vector2(0, y), new Vector2(820, StatRowHeight));
            row.Paint(Rounded, P.Inset);
            y -= StatRowStep;
            Box(row, "Label", new Vector2(0, 0.5f), new Vector2(270, 0), new Vector2(500, 70)).Say(words, 44, P.Text, bold: false, alignment: TextAlignment.Left);
            return Box(row, "Value", new Vector2(1, 0.5f), new Vector2(-145, 0), new Vector2(260, 70)).Write("0", 46, stands ? P.Gold : P.Text, alignment: TextAlignment.Right);
        }

        view.ParcelsSorted = Row("StatParcels", T.StatParcelsSorted, stands: true);
        view.Right = Row("StatRight", T.StatRight);
        view.Wrong = Row("StatWrong", T.StatWrong);
        view.Won = Row("StatWon", T.StatWon, first: true, stands: true);
        view.Lost = Row("StatLost", T.StatLost);
        view.BestRun = Row("StatBestRun", T.StatBestRun, stands: true);
        view.Run = Row("StatRun", T.StatRun);
        view.Played = Row("StatTime", T.StatTime, first: true);
    }

    /// <summary>The settings card's way to the record of play: a control in its top corner, across from its close control.</summary>
    private void StatisticsControl(GameObject panel, GameObject card)
    {
        var open = Control(card, "OpenStatistics", new Vector2(0, 1), new Vector2(75, -75), new Vector2(104, 104), P.Inset, ButtonCall.Of(panel.GetComponent<MenuPanel>()!.Close));
        ShowsMenu(open, CanvasScript.StatisticsMenu);
        Chart(Part(open.GameObject, "Icon", 0.2f, 0.2f, 0.8f, 0.8f), P.Text);
    }

    /// <summary>Three rising bars on a base line: a record of numbers.</summary>
    private static void Chart(GameObject box, Color ink)
    {
        Shape(box, "Base", Pill, ink, 0.5f, 0.08f, 0.96f, 0.1f);
        Shape(box, "Low", Rounded, ink, 0.2f, 0.34f, 0.2f, 0.42f);
        Shape(box, "Middle", Rounded, ink, 0.5f, 0.46f, 0.2f, 0.66f);
        Shape(box, "High", Rounded, ink, 0.8f, 0.58f, 0.2f, 0.9f);
    }
}
