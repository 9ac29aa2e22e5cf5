/*
 * Builds the race limit popup's objects in code: a dimmed background, a panel with title and
 * summary, a container for the condition rows, and an OK button. BuildTemplate collects the parts
 * in a View on the root object and then gives that View to the popup component. The container
 * starts empty, next to one inactive row that serves as the pattern for the real ones.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Match;

public sealed partial class UIPopupRaceLimit
{
    public const string Address = "ui/Popup/UIPopupRaceLimit.prefab";

    /// <summary>A panel with the summary, the rows' container and a hidden row template, and an OK button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 420));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "RaceLimit_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -30), new Vector2(560, 44));
        view._contentText = PopupTemplateKit.Label(panel, "Summary", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -80), new Vector2(560, 40));
        var holder = LobbyTemplateKit.Group(panel, "Rows", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(560, 200));
        // Starts with no height and is anchored at the top of its holder, so rows are laid out
        // from the top edge.
        view._cellRoot = LobbyTemplateKit.Group(holder, "CellRoot", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560, 0));
        var column = view._cellRoot.GameObject.AddComponent<VerticalLayoutGroup>();
        // The layout neither sets nor stretches row heights, so each row keeps the height it was
        // built with.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        // Built under the panel and not under CellRoot, so the pattern row is no child of the
        // layout group.
        view._template = Row(panel);
        view._template.GameObject.SetActive(false);
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupRaceLimit>();
        popup.view = view;
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// The width of 560 matches that of CellRoot.
    /// </summary>
    private static UITournamentQualificationCell Row(RectTransform parent) =>
        UITournamentQualificationCell.Build(parent, "RowTemplate", 560, new Vector2(0.5f, 1f), Vector2.Zero);

    /// <summary>
    /// Holds the references to the built parts, so the popup reaches them through its view field
    /// and need not search by name.
    /// </summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _contentText;
        public RectTransform? _cellRoot;
        public UITournamentQualificationCell? _template;
        public Button? _okBtn;
    }
}
