/*
 * Builds the popup's object tree in code and hands the created widgets to the fields its panels
 * work with. BuildTemplate goes from the backdrop and title through the scrolled view to the
 * bottom buttons, and makes one template row each for the conditions and the prizes, which the
 * panels copy when the popup is shown. The heights of those two sections and of the content, and
 * the place of the prizes, are only starting values: the panels' Initialize and the popup's Show
 * replace them once the rows are known.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UIPopupTournamentSignUp
{
    /// <summary>
    /// Passed to the Template attribute on BuildTemplate, which ties this address to the code that
    /// builds the popup.
    /// </summary>
    public const string Address = "ui/Popup/UIPopupTournamentSignUp.prefab";

    private static readonly Vector2 PanelSize = new(980, 690);
    private static readonly Vector2 ViewSize = new(900, 500);
    /// <summary>
    /// Narrower than the 900 of the view, which leaves 20 free on either side of a centred row.
    /// </summary>
    private const float RowWidth = 860f;

    /// <summary>
    /// A dimmed screen and a panel: the title with the applicants at the top right; in a scrolled view the mode (its
    /// line, the description and the tracks' button), the entry conditions under their caption and the prizes under
    /// theirs; the sign-up button with the fee at the bottom, and Close.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", PanelSize);
        var top = new Vector2(0.5f, 1f);
        // Added before the widgets because the component's field initializers create the panel
        // objects that are filled in below.
        var popup = root.AddComponent<UIPopupTournamentSignUp>();
        PopupTemplateKit.KeyLabel(panel, "Title", "Tournament_SignUp_Title", 32, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(40, -22), new Vector2(520, 48));
        var applicants = LobbyTemplateKit.Group(panel, "Applicants", new Vector2(1f, 1f), new Vector2(-90, -22), new Vector2(300, 48));
        PopupTemplateKit.KeyLabel(applicants, "Caption", "Tournament_SignUp_Applicants", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(130, 44));
        // Right-aligned against a left-aligned total so that the two read as one figure: this
        // label spans 130 to 220, and the total begins at 222.
        popup._topPanel._curPlayer = PopupTemplateKit.Label(applicants, "CurPlayer", 26, TextAnchor.MiddleRight, new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(90, 44));
        popup._topPanel._totalPlayer = PopupTemplateKit.Label(applicants, "TotalPlayer", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(222, 0), new Vector2(78, 44));

        // The background takes pointer hits so that a drag starting between the rows still reaches
        // the scroll view.
        var view = LobbyTemplateKit.Image(panel, "View", new Color(0.08f, 0.1f, 0.15f, 0.8f), top, new Vector2(0, -76), ViewSize, raycast: true);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var viewport = DefaultControls.Stretch(DefaultControls.CreateRect("Viewport", view.Transform));
        // Clips the content to the viewport; without it, rows scrolled out would be drawn over the
        // title and the buttons.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = DefaultControls.CreateRect("Content", viewport);
        content.AnchorMin = content.AnchorMax = top;
        // The centre pivot goes with Show, which sets the Y position to minus half the height:
        // content 600 high is placed at -300, so its top edge meets the viewport's. With a pivot
        // at the top it would hang 300 too low.
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = new Vector2(ViewSize.X, ModePanelSize);
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollRect.MovementKind.Clamped;
        popup._scrollRoot = content;

        // This section keeps its fixed height, and Show counts on ModePanelSize when stacking the
        // rest, so its widgets must fit inside: the description starts at 94 and is 96 high,
        // ending at 190 of 198.
        var mode = LobbyTemplateKit.Group(content, "ModePanel", top, Vector2.Zero, new Vector2(RowWidth, ModePanelSize));
        PopupTemplateKit.KeyLabel(mode, "Caption", "Tournament_SignUp_Mode", 22, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(0, -8), new Vector2(400, 36));
        popup._modePanel._mode1Text = PopupTemplateKit.Label(mode, "Mode1", 24, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(0, -48), new Vector2(640, 40));
        popup._modePanel._mode2Text = PopupTemplateKit.Label(mode, "Mode2", 20, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(0, -94), new Vector2(RowWidth, 96));
        popup._modePanel._mode2Text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        popup._modePanel._trackInfoBtn = PopupTemplateKit.Button(mode, "TrackInfo", "Tournament_SignUp_Tracks", new Vector2(1f, 1f), new Vector2(0, -44), new Vector2(180, 48));

        // The position is final, directly below the mode section, but the height of 80 lasts only
        // until QualificationPanel.Initialize sizes the root to its rows.
        var conditions = LobbyTemplateKit.Group(content, "QualificationPanel", top, new Vector2(0, -ModePanelSize), new Vector2(RowWidth, 80));
        PopupTemplateKit.KeyLabel(conditions, "Caption", "Tournament_SignUp_Conditions", 22, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(0, -2), new Vector2(400, 36));
        popup._qualificationPanel._root = conditions;
        // Built inside the root that will hold its copies. Its height is the step from row to row
        // in QualificationPanel, so changing it moves every condition row and the prizes below.
        popup._qualificationPanel._template = UITournamentQualificationCell.Build(conditions, "ConditionTemplate", RowWidth, top, Vector2.Zero);

        // Starts at -198 - 80 = -278; Show moves it to just below the conditions once their real
        // height is known.
        var prizes = LobbyTemplateKit.Group(content, "PrizePanel", top, new Vector2(0, -ModePanelSize - 80), new Vector2(RowWidth, 120));
        PopupTemplateKit.KeyLabel(prizes, "Caption", "Tournament_SignUp_Prizes", 22, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(0, -8), new Vector2(400, 36));
        popup._prizePanel._root = prizes;
        var prize = UITournamentPrizeCell.Build(prizes, "PrizeTemplate");
        // PrizePanel copies the rows with this anchor and reads the height from this size, so the
        // template has to be placed before the popup is shown.
        DefaultControls.Place((RectTransform)prize.Transform, top, Vector2.Zero, UITournamentPrizeCell.Size);
        popup._prizePanel._template = prize;

        var signUp = PopupTemplateKit.Button(panel, "SignUp", "Tournament_SignUp_Button", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(320, 66), PopupTemplateKit.AccentColor);
        var face = (RectTransform)signUp.Transform;
        // The button's caption is moved to the left part of the face to make room for the fee: of
        // the 320 width, the caption takes 16 to 166, the icon 176 to 216 and the amount 222 to
        // 312.
        foreach (var text in signUp.GetComponentsInChildren<Data.Text.QuLocalizeText>(includeInactive: true))
        {
            DefaultControls.Place(text.RectTransform!, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(150, 60));
        }

        var groups = signUp.GameObject.AddComponent<UICachedObject>();
        var icon = DefaultControls.CreateImage(face, "Icon", Color.White, new Vector2(40, 40));
        DefaultControls.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(176, 0), new Vector2(40, 40));
        // The icon takes no pointer hits, leaving them to the button's face.
        icon.RaycastTarget = false;
        var fee = PopupTemplateKit.Label(face, "Fee", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(222, 0), new Vector2(90, 60));
        // These two names must equal BottomPanel's _signupCostIconKey and _signupCostTextKey, by
        // which it finds the icon and the amount.
        groups.Add(new UICachedObject.CachedObject("Icon", icon));
        groups.Add(new UICachedObject.CachedObject("Text", fee));
        popup._bottomPanel._signupBtn = signUp;
        popup._bottomPanel._signupButtonGroups = groups;
        // The fee in dark ink on the accent's face, a dark red when the player is short of it.
        popup._bottomPanel._enableColor = PopupTemplateKit.DarkInk;
        popup._bottomPanel._disableColor = new Color(0.5f, 0.04f, 0.04f, 1f);

        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(1f, 0f), new Vector2(-30, 28), new Vector2(160, 56));
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
