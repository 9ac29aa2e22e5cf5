using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UIPopupTournamentEnded
{
    public const string Address = "ui/Popup/UIPopupTournamentEnded.prefab";

    private const int RowCount = 5;

    /// <summary>A dimmed screen and a panel: the title, the rows of finished tournaments from the top, and Close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(640, 560));
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Tournament_Ended_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -34), new Vector2(560, 44));
        var popup = root.AddComponent<UIPopupTournamentEnded>();
        popup._rows = new Button[RowCount];
        popup._rowTexts = new Text[RowCount];
        for (var i = 0; i < RowCount; i++)
        {
            var size = new Vector2(560, 66);
            var image = DefaultControls.CreateImage(panel, $"Row{i + 1}", PopupTemplateKit.ButtonColor, size);
            DefaultControls.Place(image.RectTransform!, top, new Vector2(0, -104 - (i * 74)), size);
            var row = image.GameObject.AddComponent<Button>();
            row.TargetGraphic = image;
            var text = PopupTemplateKit.Label(image.RectTransform!, "Text", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 60));
            popup._rows[i] = row;
            popup._rowTexts[i] = text;
            row.GameObject.SetActive(false);
        }

        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(200, 50), PopupTemplateKit.AccentColor);
        popup.SetFlag(UIPopupBase.EPopupFlag.VisibleCommonBG | UIPopupBase.EPopupFlag.EnableEscapeKey);
    }
}
