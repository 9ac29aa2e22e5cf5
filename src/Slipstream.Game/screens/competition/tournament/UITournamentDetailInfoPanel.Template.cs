/*
 * Builds the widget tree of the tournament detail panel in code and wires it to the panel, its
 * groups and the page. Build adds the panel component, makes the scrolled column, fills it with
 * the banner, mode, conditions and prizes, and then puts the main button beside the scroll view,
 * under the same info rectangle, so it does not scroll. The builders create widgets and store
 * references, while most changing texts are left blank for the groups' Update methods and the
 * holders of the page's fields. None of them calls a group's Initialize or Update.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentDetailInfoPage;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentDetailInfoPanel
{
    /// <summary>
    /// The column is 40 wider than its rows, which leaves 20 on each side of a centred row.
    /// </summary>
    private const float ColumnWidth = 1100f;
    private const float RowWidth = 1060f;
    private const float BannerHeight = 170f;
    /// <summary>
    /// Has to hold the description, which starts 90 down and is 76 high, so it ends at 166.
    /// </summary>
    private const float ModeHeight = 170f;

    /// <summary>
    /// Anchors run from 0 to 1 with Y upward, so offsets from the top ones are negative to go down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The face keys of the main button's states, in <see cref="ButtonStateType"/> order (none for <c>None</c>).</summary>
    private static readonly string[] FaceKeys =
    [
        "", SIGN_UP_BUTTON, "Tournament_Info_Full", "Tournament_Info_Not_Enough_Money", "Tournament_Info_Condition_Problem",
        "Tournament_Info_Money_And_Condition", "Tournament_Info_Enter_Game", "Tournament_Info_Enter_Condition_Problem",
        "Tournament_Info_Spectator", "", "Tournament_Info_Final_Playing", "Tournament_Info_Retire", "Tournament_Info_Terminated",
    ];

    /// <summary>The information view over the page: a scrolled column of the banner, the mode, the conditions and
    /// the prizes, and under it the main button, whose faces stack one per state.</summary>
    internal static UITournamentDetailInfoPanel Build(RectTransform info, UITournamentDetailInfoPage page)
    {
        // The panel's groups are used below without a null check, so they must exist as soon as
        // the component has been added.
        var panel = info.GameObject.AddComponent<UITournamentDetailInfoPanel>();
        // The view is 40 wider than the column, a margin of 20 on each side.
        var view = LobbyTemplateKit.Image(info, "View", new Color(0.08f, 0.1f, 0.15f, 0.8f), Top, new Vector2(0, -222), new Vector2(ColumnWidth + 40, 374), raycast: true);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var viewport = DefaultControls.Stretch(DefaultControls.CreateRect("Viewport", view.Transform));
        // Clips the column to the view: the content starts 600 high in a view of 374 and would
        // otherwise draw over the button below.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = DefaultControls.CreateRect("Content", viewport);
        DefaultControls.Place(content, Top, Vector2.Zero, new Vector2(ColumnWidth, 600));
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        // Clamped stops the scroll at the content's edges instead of letting it spring past them.
        scroll.MovementType = ScrollRect.MovementKind.Clamped;
        panel._scrollContents = content;

        // The four groups are all created at the column's top, over one another. Stacking them
        // goes by the height of each group's Root, so each must have Root set.
        BuildBanner(panel, content, page);
        BuildMode(panel, content, page);
        var conditions = LobbyTemplateKit.Group(content, "QualificationGroup", Top, Vector2.Zero, new Vector2(RowWidth, 90));
        PopupTemplateKit.KeyLabel(conditions, "Caption", "Tournament_SignUp_Conditions", 24, TextAnchor.MiddleLeft, TopLeft, new Vector2(0, -4), new Vector2(500, 36));
        panel._qualificationGroup.Root = conditions;
        // Root and _qualificationRoot are the same rectangle, so the height that
        // QualificationGroup.Update writes is also the group's height in the column. The prize
        // group is wired the same way.
        panel._qualificationGroup._qualificationRoot = conditions;
        // The offset of -44 matches QualificationGroup._top. The caption starts 4 down and is 36
        // high, so it ends at 40 and leaves 4 before the first row; change these numbers together.
        panel._qualificationGroup._templateTournamentQualificationCell = UITournamentQualificationCell.Build(conditions, "ConditionTemplate", RowWidth, Top, new Vector2(0, -44));

        var prizes = LobbyTemplateKit.Group(content, "PrizeGroup", Top, Vector2.Zero, new Vector2(RowWidth, 100));
        PopupTemplateKit.KeyLabel(prizes, "Caption", "Tournament_SignUp_Prizes", 24, TextAnchor.MiddleLeft, TopLeft, new Vector2(0, -4), new Vector2(500, 36));
        panel._prizeGroup.Root = prizes;
        panel._prizeGroup._prizeRoot = prizes;
        var prize = UITournamentPrizeCell.Build(prizes, "PrizeTemplate");
        // PrizeGroup.Update moves the clones in Y only, so the left anchoring and the X of 0 set
        // here carry over to the prize rows.
        DefaultControls.Place((RectTransform)prize.Transform, TopLeft, new Vector2(0, -44), UITournamentPrizeCell.Size);
        panel._prizeGroup._templateTournamentPrizeCell = prize;

        BuildMainButton(panel, info, page);
        return panel;
    }

    private static void BuildBanner(UITournamentDetailInfoPanel panel, RectTransform content, UITournamentDetailInfoPage page)
    {
        var banner = LobbyTemplateKit.Group(content, "BannerGroup", Top, Vector2.Zero, new Vector2(RowWidth, BannerHeight));
        var group = panel._bannerGroup;
        group.Root = banner;
        // Both backgrounds fill the same rectangle and are created before the other banner
        // widgets, so that they lie behind them.
        group._bannerSoloBg = LobbyTemplateKit.Image(banner, "SoloBg", new Color(0.16f, 0.24f, 0.4f, 1f), Top, Vector2.Zero, new Vector2(RowWidth, BannerHeight)).GameObject;
        group._bannerTeamBg = LobbyTemplateKit.Image(banner, "TeamBg", new Color(0.38f, 0.18f, 0.3f, 1f), Top, Vector2.Zero, new Vector2(RowWidth, BannerHeight)).GameObject;
        // The solo look stands until BannerGroup.Update has a mode table to choose by.
        group._bannerTeamBg.SetActive(false);
        group._emblemIcon = LobbyTemplateKit.RawImage(banner, "Emblem", Left, new Vector2(16, 0), new Vector2(120, 120));
        group._tournamentTitleText = PopupTemplateKit.Label(banner, "Title", 32, TextAnchor.MiddleLeft, TopLeft, new Vector2(150, -14), new Vector2(560, 46));
        group._tournamentSubTitleText = PopupTemplateKit.Label(banner, "SubTitle", 22, TextAnchor.MiddleLeft, TopLeft, new Vector2(150, -62), new Vector2(560, 32));
        // The page's summary line: the sign-up's time left, the applicants and the prize pool.
        page._infoText = PopupTemplateKit.Label(banner, "Info", 20, TextAnchor.UpperLeft, TopLeft, new Vector2(150, -100), new Vector2(560, 60));
        // Keeps a long summary within the label's width of 560 instead of running under the
        // standing on the right.
        page._infoText.HorizontalOverflow = HorizontalWrapMode.Wrap;

        // Holds the four standing roots, each the full 330 by 84 and on the same spot, so two
        // visible at once would overlap.
        var standing = LobbyTemplateKit.Group(banner, "Standing", TopRight, new Vector2(-16, -12), new Vector2(330, 84));
        var application = LobbyTemplateKit.Group(standing, "ApplicationRoot", Top, Vector2.Zero, new Vector2(330, 84));
        PopupTemplateKit.KeyLabel(application, "Caption", "Tournament_Info_Application_End", 22, TextAnchor.MiddleRight, TopRight, Vector2.Zero, new Vector2(330, 34));
        group._applicationEndDateText = PopupTemplateKit.Label(application, "Date", 28, TextAnchor.MiddleRight, TopRight, new Vector2(-110, -40), new Vector2(110, 40));
        group._applicationEndTimeText = PopupTemplateKit.Label(application, "Time", 28, TextAnchor.MiddleRight, TopRight, new Vector2(0, -40), new Vector2(100, 40));
        group._applicationRoot = application.GameObject;
        var complete = LobbyTemplateKit.Group(standing, "SignUpCompleteRoot", Top, Vector2.Zero, new Vector2(330, 84));
        PopupTemplateKit.KeyLabel(complete, "Text", "Tournament_Info_Signed_Up", 26, TextAnchor.MiddleRight, TopRight, new Vector2(0, -20), new Vector2(330, 44));
        group._signUpCompleteRoot = complete.GameObject;
        (group._advanceRoundRoot, group._advanceRoundText) = Standing(standing, "AdvanceRoundRoot", "Tournament_Info_Advance_Round");
        (group._dropOutRoot, group._dropOutRoundText) = Standing(standing, "DropOutRoot", "Tournament_Info_Drop_Out");

        var applicants = LobbyTemplateKit.Group(banner, "Applicants", new Vector2(1f, 0f), new Vector2(-16, 12), new Vector2(330, 40));
        PopupTemplateKit.KeyLabel(applicants, "Caption", "Tournament_Info_Applicants", 20, TextAnchor.MiddleLeft, Left, Vector2.Zero, new Vector2(150, 38));
        // Offsets from the right add up the widths: the total takes 80, the slash 20, so the
        // current count starts at -100. Widening one means shifting those to its left.
        group._curruntRegistDriverNumText = PopupTemplateKit.Label(applicants, "Current", 26, TextAnchor.MiddleRight, Right, new Vector2(-100, 0), new Vector2(80, 38));
        var slash = PopupTemplateKit.Label(applicants, "Slash", 26, TextAnchor.MiddleCenter, Right, new Vector2(-80, 0), new Vector2(20, 38));
        slash.Value = "/";
        group._totalRegistDriverNumText = PopupTemplateKit.Label(applicants, "Total", 26, TextAnchor.MiddleLeft, Right, Vector2.Zero, new Vector2(80, 38));
        // These two replace the initial values of the fields in BannerGroup, so for a panel built
        // here the colours are changed in this place.
        group._defaultColor = PopupTemplateKit.TextColor;
        group._imminentColor = new Color(1f, 0.5f, 0.3f, 1f);

        panel._teamBtn = LobbyTemplateKit.ActivateButton(banner, "Team", "Tournament_Info_Team", TopLeft, new Vector2(150, -136), new Vector2(120, 30));
        // Starts hidden, and BannerGroup.Update does not touch it; showing it is up to other code
        // that uses _teamBtn.
        panel._teamBtn.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a fixed caption over a round label, used for both the advance and the drop-out
    /// standing. The root is returned hidden, and BannerGroup.Update later sets its visibility and
    /// the label's text.
    /// </summary>
    private static (GameObject Root, Text Round) Standing(RectTransform parent, string name, string captionKey)
    {
        var root = LobbyTemplateKit.Group(parent, name, Top, Vector2.Zero, new Vector2(330, 84));
        PopupTemplateKit.KeyLabel(root, "Caption", captionKey, 22, TextAnchor.MiddleRight, TopRight, Vector2.Zero, new Vector2(330, 34));
        var round = PopupTemplateKit.Label(root, "Round", 30, TextAnchor.MiddleRight, TopRight, new Vector2(0, -40), new Vector2(330, 42));
        root.GameObject.SetActive(false);
        return (root.GameObject, round);
    }

    private static void BuildMode(UITournamentDetailInfoPanel panel, RectTransform content, UITournamentDetailInfoPage page)
    {
        var mode = LobbyTemplateKit.Group(content, "ModeGroup", Top, Vector2.Zero, new Vector2(RowWidth, ModeHeight));
        panel._modeGroup.Root = mode;
        PopupTemplateKit.KeyLabel(mode, "Caption", "Tournament_SignUp_Mode", 24, TextAnchor.MiddleLeft, TopLeft, new Vector2(0, -4), new Vector2(500, 36));
        var line = PopupTemplateKit.Label(mode, "ModeLine", 24, TextAnchor.MiddleLeft, TopLeft, new Vector2(0, -46), new Vector2(800, 38));
        var description = PopupTemplateKit.Label(mode, "Description", 20, TextAnchor.UpperLeft, TopLeft, new Vector2(0, -90), new Vector2(RowWidth, 76));
        description.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The page and the mode group's second cell share this one Text, so whichever writes last
        // decides what is shown.
        page._descText = description;
        // The order matters: ModeGroup.Update writes the mode line to index 0 and the description
        // to index 1, and does nothing with fewer than two cells.
        panel._modeGroup._modeCellList = [Cell(line), Cell(description)];
        panel._modeGroup._trackInfoBtn = PopupTemplateKit.Button(mode, "TrackInfo", "Tournament_SignUp_Tracks", TopRight, new Vector2(0, -40), new Vector2(200, 46));
    }

    /// <summary>
    /// Puts a UICachedObject on the label's own object and registers the label under the key that
    /// ModeGroup.Update passes to SetText. The two must use the same key.
    /// </summary>
    private static UICachedObject Cell(Text text)
    {
        var cell = text.GameObject.AddComponent<UICachedObject>();
        cell.Add(new UICachedObject.CachedObject(ModeGroup.CELL_GROUP_KEY_TEXT, text));
        return cell;
    }

    /// <summary>The main button below the column: one face per state with its caption, the fee on the sign-up faces,
    /// the wait's round and the time left on the waits.</summary>
    private static void BuildMainButton(UITournamentDetailInfoPanel panel, RectTransform info, UITournamentDetailInfoPage page)
    {
        var size = new Vector2(440, 86);
        var button = PopupTemplateKit.Button(info, "MainButton", "", new Vector2(0.5f, 0f), new Vector2(0, 24), size, PopupTemplateKit.AccentColor);
        // The button's own label is hidden because each face brings its own caption.
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        var face = (RectTransform)button.Transform;
        var groups = button.GameObject.AddComponent<UICachedObject>();
        // This list gets an entry for each state, so its index equals the state's number. The four
        // below get entries only from the faces that have such a widget, so their indexes differ:
        // icon and fee 0 belong to SignUp, the first state of its range.
        var faces = new List<Component?>();
        var icons = new List<Component?>();
        var fees = new List<Component?>();
        var remains = new List<Component?>();
        var waits = new List<Component?>();
        // FaceKeys sets the number of faces. A new state needs an entry at its enum position, or
        // it gets no face and the captions after it shift.
        for (var state = 0; state < FaceKeys.Length; state++)
        {
            var type = (ButtonStateType)state;
            var root = DefaultControls.Stretch(DefaultControls.CreateRect($"Face{type}", face));
            faces.Add(root);
            // A range test, so it relies on the sign-up states standing next to each other in the
            // enum.
            var signUp = type is >= ButtonStateType.SignUp and <= ButtonStateType.SignUpNotEnoughMoneyAndConditionProblem;
            var wait = type is ButtonStateType.Spectator or ButtonStateType.WaitingNextGame;
            var timed = wait || type is ButtonStateType.EnterGame or ButtonStateType.EnterGameConditionProblem;
            // Faces with a fee or a time below raise the caption to 16 to make room for that line
            // at -20; the others centre it at 0.
            var captionY = signUp || timed ? 16f : 0f;
            if (type == ButtonStateType.SignUp)
            {
                // This caption is not bound to a text key here but handed to the page, which can
                // then set it.
                var caption = PopupTemplateKit.Label(root, "Caption", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, captionY), new Vector2(420, 40));
                page._signUpText = caption;
            }
            else if (type == ButtonStateType.WaitingNextGame)
            {
                // The waiting face has no fixed caption; its wait label takes that place.
                waits.Add(PopupTemplateKit.Label(root, "Wait", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, captionY), new Vector2(420, 40)));
            }
            else if (FaceKeys[state].Length > 0)
            {
                // Spectator is the one face with three lines, so its caption is smaller and sits
                // at 26, above the wait text at 0 and the time at -26.
                PopupTemplateKit.KeyLabel(root, "Caption", FaceKeys[state], type == ButtonStateType.Spectator ? 22 : 26, TextAnchor.MiddleCenter,
                    new Vector2(0.5f, 0.5f), new Vector2(0, type == ButtonStateType.Spectator ? 26 : captionY), new Vector2(420, 34));
            }

            if (signUp)
            {
                var icon = DefaultControls.CreateImage(root, "FeeIcon", Color.White, new Vector2(28, 28));
                DefaultControls.Place(icon.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(-40, -20), new Vector2(28, 28));
                // Leaves pointer hits to the button beneath the icon.
                icon.RaycastTarget = false;
                icons.Add(icon);
                fees.Add(PopupTemplateKit.Label(root, "Fee", 22, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(40, -20), new Vector2(100, 30)));
            }

            if (type == ButtonStateType.Spectator)
            {
                waits.Add(PopupTemplateKit.Label(root, "Wait", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(420, 26)));
            }

            if (timed)
            {
                remains.Add(PopupTemplateKit.Label(root, "RemainTime", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, type == ButtonStateType.Spectator ? -26 : -20), new Vector2(300, 28)));
            }

            // All faces stretch over the same button, so they start hidden; otherwise their
            // captions would be drawn over one another.
            root.GameObject.SetActive(false);
        }

        // Registers the lists under the keys by which the button's parts are looked up. Positions
        // within a list carry meaning, so the order in which the loop adds them must be kept.
        LobbyTemplateKit.Group(groups, SignUpButtonGroupKey.SignUpButtonByState, [.. faces]);
        LobbyTemplateKit.Group(groups, SignUpButtonGroupKey.RequireMoneyIcon, [.. icons]);
        LobbyTemplateKit.Group(groups, SignUpButtonGroupKey.RequireMoneyText, [.. fees]);
        LobbyTemplateKit.Group(groups, SignUpButtonGroupKey.Buttons, button);
        LobbyTemplateKit.Group(groups, SignUpButtonGroupKey.RemainTime, [.. remains]);
        LobbyTemplateKit.Group(groups, SignUpButtonGroupKey.WaitButtonText, [.. waits]);
        // The panel gets the keyed parts for drawing the states, and the page gets the button
        // itself.
        panel._mainButtonObjects = groups;
        page._signUpBtn = button;
    }
}
