/*
 * Builds the team result board as a tree of UI objects and hands back its component with the
 * fields filled in. Build creates the panel and the component first, then has Column lay out each
 * team's side, ColumnAnimation add the fades, and Narrow trim the row that serves as template. No
 * race data is read here: Initialize later sets the texts, SetupTeam copies the template into the
 * places Column returned, and coroutineAction plays the fades and brings up the winner mark and
 * Next.
 */
using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultTeamMatch
{
    /// <summary>Rows a team's column holds: half the largest team race.</summary>
    public const int ColumnPlaces = 4;

    public const string BlueKey = "Team_Blue";
    public const string RedKey = "Team_Red";
    public const string WinKey = "Team_Win";
    public const string ColumnClip = "ColumnAppear";

    public static readonly Color BlueColor = new(0.2f, 0.42f, 0.9f, 0.9f);
    public static readonly Color RedColor = new(0.85f, 0.25f, 0.25f, 0.9f);

    /// <summary>
    /// The sizes depend on each other: columns 470 wide, centred 250 either side of the middle,
    /// leave a gap of 30 between them inside the 1040 panel. Widening a column means moving those
    /// offsets too.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1040, 540);
    private static readonly Vector2 ColumnSize = new(470, 300);
    private static readonly Vector2 RowSize = new(450, 44);

    /// <summary>
    /// The team result inside the result frame: the title and the match line at the top, the blue column on the left
    /// and the red on the right, each under its team's name, points and winner mark, and Next with the countdown at
    /// the bottom. The row template is the leaderboard's row, narrowed to a column: place, driver, name, points.
    /// </summary>
    internal static UIPopupBattleResultTeamMatch Build(RectTransform parent)
    {
        var panel = PopupTemplateKit.Panel(parent, "TeamMatch", PanelSize);
        var board = panel.GameObject.AddComponent<UIPopupBattleResultTeamMatch>();
        board._root = panel.GameObject;
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Result_Team_1", 34, TextAnchor.MiddleCenter, top, new Vector2(0, -24), new Vector2(700, 50));
        // SetupBase switches this whole line on only in a tournament, so the text sits under its
        // own object.
        var line = DefaultControls.Place(DefaultControls.CreateRect("MatchCountLine", panel), top, new Vector2(0, -78), new Vector2(400, 36));
        board._matchCountLine = line.GameObject;
        board._matchCountText = PopupTemplateKit.Label(line, "MatchCount", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 36));

        (board._blueTeamPoint, board._blueWin, board._blueTeamList, var blue) = Column(panel, "BlueTeam", BlueKey, BlueColor, -250);
        (board._redTeamPoint, board._redWin, board._redTeamList, var red) = Column(panel, "RedTeam", RedKey, RedColor, 250);
        // The blue fade plays on the panel's object, where the board and its OnAnimationEvent
        // live, and so reaches the column by name as its path. The red one has no events and sits
        // on its own column, hence the empty path.
        board._blueTeamAnim = ColumnAnimation(panel.GameObject, blue.GameObject.Name, withEvents: true);
        board._redTeamAnim = ColumnAnimation(red.GameObject, "", withEvents: false);

        // Kept inactive because it is only a pattern: SetupTeam activates each copy it makes.
        var template = UIPopupBattleResultLearderBoardItem.Build(panel, "UserTemplate");
        Narrow(template);
        template.GameObject.SetActive(false);
        board._userTemplate = template;

        var bottom = new Vector2(0.5f, 0f);
        board._nextButton = PopupTemplateKit.Button(panel, "Next", "Result_Next_1", bottom, new Vector2(0, 28), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        board._countdownText = PopupTemplateKit.Label(panel, "Countdown", 24, TextAnchor.MiddleLeft, bottom, new Vector2(230, 28), new Vector2(160, 60));
        return board;
    }

    private static (Text Points, GameObject Win, List<RectTransform> Places, RectTransform Column) Column(RectTransform panel, string name, string titleKey, Color color, float x)
    {
        var column = DefaultControls.Place(DefaultControls.CreateRect(name, panel), new Vector2(0.5f, 0.5f), new Vector2(x, -20), ColumnSize);
        // Carries the alpha that the column's fade animates, so header and rows fade together.
        column.GameObject.AddComponent<CanvasGroup>();
        var header = DefaultControls.CreateImage(column, "Header", color, new Vector2(ColumnSize.X, 56));
        DefaultControls.Place(header.RectTransform!, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ColumnSize.X, 56));
        header.RaycastTarget = false;
        PopupTemplateKit.KeyLabel(header.RectTransform!, "Team", titleKey, 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(200, 50));
        var points = PopupTemplateKit.Label(header.RectTransform!, "Points", 32, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(120, 50));
        // SetupBase hides the mark; coroutineAction shows it for the higher score only, so a tie
        // shows neither.
        var win = DefaultControls.CreateImage(header.RectTransform!, "Win", PopupTemplateKit.AccentColor, new Vector2(96, 40));
        DefaultControls.Place(win.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(96, 40));
        win.RaycastTarget = false;
        PopupTemplateKit.KeyLabel(win.RectTransform!, "Text", WinKey, 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 40));
        var places = new List<RectTransform>();
        for (var i = 0; i < ColumnPlaces; i++)
        {
            var place = DefaultControls.CreateRect($"Place{i + 1}", column);
            // Each place is one row height plus 12 below the last, a step of 56: the offsets run
            // -70, -126, -182, -238, starting below the 56 high header.
            DefaultControls.Place(place, new Vector2(0.5f, 1f), new Vector2(0, -70 - (i * (RowSize.Y + 12))), RowSize);
            places.Add(place);
        }

        return (points, win.GameObject, places, column);
    }

    /// <summary>The column's fade in, with one event a row (the board's sound) when asked.</summary>
    private static Engine.Animation ColumnAnimation(GameObject on, string path, bool withEvents)
    {
        var player = on.AddComponent<Engine.Animation>();
        // coroutineAction starts the fade itself, and waits for the blue clip's length before it
        // counts the points.
        player.PlayAutomatically = false;
        var clip = new AnimationClip(ColumnClip) { WrapMode = WrapMode.Once };
        clip.SetCurve(path, null, "alpha", AnimationCurve.Linear(0f, 0f, 0.4f, 1f));
        if (withEvents)
        {
            for (var i = 0; i < ColumnPlaces; i++)
            {
                // Events fall at 0, 0.1, 0.2 and 0.3 seconds, within the 0.4 second fade. All four
                // fire whatever the team's size; OnAnimationEvent drops those past the blue
                // racers, so two racers give two sounds.
                clip.AddEvent(new AnimationEvent { FunctionName = nameof(OnAnimationEvent), IntParameter = i, Time = 0.1f * i });
            }
        }

        player.AddClip(clip);
        // coroutineAction plays a column only if its Clip is set, so adding the clip alone is not
        // enough.
        player.Clip = clip;
        return player;
    }

    /// <summary>The leaderboard row cut to a column's width: a team row (no lap time or total), its points beside the name.</summary>
    private static void Narrow(UIPopupBattleResultLearderBoardItem row)
    {
        ((RectTransform)row.Transform).SizeDelta = RowSize;
        row._itemUIType = UIPopupBattleResultLearderBoardItem.UIType.TeamMatch;
        if (row.view is not { } v)
        {
            // Without a view the row still has its new size and type; only the inner parts keep
            // their layout.
            return;
        }

        if (v._driverName)
        {
            ((RectTransform)v._driverName!.Transform).SizeDelta = new Vector2(220, 40);
        }

        if (v._point && v._point!.Transform is RectTransform point)
        {
            point.AnchoredPosition = new Vector2(370, 0);
        }
    }
}
