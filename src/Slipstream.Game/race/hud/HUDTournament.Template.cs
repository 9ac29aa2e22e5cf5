/*
 * Builds the tournament HUD's widget tree in code and fills the group's fields with its parts.
 * Build makes a stretched outer rect that carries the group, then a stretched holder inside it,
 * and hangs the panel, buttons, spectator count and notice banner on that holder. Fader gives the
 * holder and the banner a fade player each, with clips named by the constants here. Build starts
 * no clip, fills in no name, time or count, and attaches no click handlers, so the widgets stay
 * inert until the group drives them.
 */
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDTournament
{
    /// <summary>
    /// These are the names the clips are created under, so code that plays a clip should use the
    /// same constant. Fader sets no default clip to fall back on.
    /// </summary>
    public const string RootAppear = "RootAppear";
    public const string RootDisAppear = "RootDisAppear";
    public const string NoticeAppear = "NoticeAppear";
    public const string NoticeIdle = "NoticeIdle";
    public const string NoticeDisAppear = "NoticeDisAppear";

    /// <summary>
    /// Text keys handed to the button and label helpers, not the words shown.
    /// </summary>
    public const string TestDriveStartKey = "Tournament_TestDrive_Start";
    public const string TestDriveStopKey = "Tournament_TestDrive_Stop";
    public const string ExitKey = "Tournament_Exit_Room";
    public const string SpectatorsKey = "Tournament_Spectators";

    public static readonly Color LimitColor = new(1f, 0.35f, 0.3f, 1f);

    private static readonly Vector2 InfoSize = new(440, 96);
    /// <summary>
    /// Shared by the spectator box and the exit button. Their offsets, 20 and 240, are 220 apart,
    /// which leaves a gap of 10 beside a width of 210; a wider size needs the second offset moved
    /// too.
    /// </summary>
    private static readonly Vector2 SideButtonSize = new(210, 48);

    /// <summary>
    /// The waiting room's HUD: the tournament's emblem, name and time to the begin under the item slots at the top
    /// centre, the test drive's start and stop under it, the spectators and the way out in the top band on the left
    /// (over the rank list, clear of the pad's buttons a test drive shows), and the notice banner over the track.
    /// </summary>
    public static HUDTournament Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = DefaultControls.Stretch(DefaultControls.CreateRect("HUDTournament", parent));
        var group = rect.GameObject.AddComponent<HUDTournament>();
        group.RaceModeFlags = modes;
        // The group's own alpha shows and hides it; the root's clips fade the widgets' holder.
        var content = DefaultControls.Stretch(DefaultControls.CreateRect("Root", rect));
        group._rootAnim = Fader(content.GameObject, "", RootAppear, RootDisAppear, null);
        // From here on rect means the holder. A widget parented to the outer rect instead would
        // not fade with the root's clips.
        rect = content;

        var info = DefaultControls.CreateImage(rect, "TournamentInfo", new Color(0.05f, 0.07f, 0.12f, 0.78f), InfoSize);
        DefaultControls.Place(info.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -200), InfoSize);
        info.RaycastTarget = false;
        group._tournamentInfoGroup = info.GameObject;
        var iconBg = DefaultControls.CreateImage(info.RectTransform!, "IconBg", new Color(0.95f, 0.62f, 0.15f, 0.9f), new Vector2(76, 76));
        DefaultControls.Place(iconBg.RectTransform!, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(76, 76));
        iconBg.RaycastTarget = false;
        group._tournamentIconBg = iconBg.GameObject;
        // The picture is 68 in a 76 square and centred, so 4 of the background shows as a frame on
        // each side.
        var icon = DefaultControls.Place(DefaultControls.CreateRect("Icon", iconBg.RectTransform!), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(68, 68));
        group._tournamentIcon = icon.GameObject.AddComponent<RawImage>();
        group._tournamentIcon.RaycastTarget = false;
        group._tournamentName = PopupTemplateKit.Label(info.RectTransform!, "Name", 22, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(100, -8), new Vector2(320, 32));
        // The normal and the limit text lie in the same place and differ in colour, so only one
        // should be shown at a time.
        group._tournamentRemainingTimeNormalText = PopupTemplateKit.Label(info.RectTransform!, "RemainNormal", 38, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(100, 6), new Vector2(200, 48));
        group._tournamentRemainingTimeLimitText = PopupTemplateKit.Label(info.RectTransform!, "RemainLimit", 38, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(100, 6), new Vector2(200, 48));
        group._tournamentRemainingTimeLimitText.Color = LimitColor;

        // Start and stop share one slot in the same way; Build does not choose between them.
        group._testDrivePlayButton = PopupTemplateKit.Button(rect, "TestDrivePlay", TestDriveStartKey, new Vector2(0.5f, 1f), new Vector2(0, -306), new Vector2(300, 54), PopupTemplateKit.AccentColor);
        group._testDriveStopButton = PopupTemplateKit.Button(rect, "TestDriveStop", TestDriveStopKey, new Vector2(0.5f, 1f), new Vector2(0, -306), new Vector2(300, 54));

        var audience = DefaultControls.CreateImage(rect, "Audience", new Color(0.05f, 0.07f, 0.12f, 0.7f), SideButtonSize);
        DefaultControls.Place(audience.RectTransform!, new Vector2(0f, 1f), new Vector2(20, -30), SideButtonSize);
        audience.RaycastTarget = false;
        group._audienceGroup = audience.GameObject;
        PopupTemplateKit.KeyLabel(audience.RectTransform!, "Caption", SpectatorsKey, 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(96, 44));
        // The offset of 58 is the maximum's inset of 8 plus its width of 50, so the right-aligned
        // count ends where the left-aligned maximum begins. Change the three numbers together.
        group._audienceCountText = PopupTemplateKit.Label(audience.RectTransform!, "Count", 22, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-58, 0), new Vector2(46, 44));
        group._audienceMaxCountText = PopupTemplateKit.Label(audience.RectTransform!, "Max", 18, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(50, 44));

        group._exitGameButton = PopupTemplateKit.Button(rect, "ExitGame", ExitKey, new Vector2(0f, 1f), new Vector2(240, -30), SideButtonSize);

        var banner = DefaultControls.CreateImage(rect, "NoticeMessage", new Color(0.6f, 0.12f, 0.1f, 0.85f), new Vector2(760, 64));
        DefaultControls.Place(banner.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(760, 64));
        banner.RaycastTarget = false;
        group._noticeMessage = PopupTemplateKit.Label(banner.RectTransform!, "Text", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740, 60));
        // The banner has its own fade inside the holder, so a notice can come and go while the
        // root stays shown, and the root's fade still takes the banner with it.
        group._noticeMessageAnim = Fader(banner.GameObject, "", NoticeAppear, NoticeDisAppear, NoticeIdle);
        return group;
    }

    /// <summary>An alpha animation on <paramref name="target"/>: appear and disappear a quarter second each, idle a
    /// slow pulse.</summary>
    private static Engine.Animation Fader(GameObject target, string path, string appear, string disappear, string? idle)
    {
        // The clips are built with the path passed in, which both callers leave empty to mean this
        // same object, so the CanvasGroup has to sit here. The clips change alpha only; fading out
        // does not clear the raycast flag.
        target.AddComponent<CanvasGroup>().BlocksRaycasts = true;
        var player = target.AddComponent<Engine.Animation>();
        player.PlayAutomatically = false;
        // Fades run on real time, so they still finish when the game's time scale is slowed or
        // stopped.
        player.UnscaledTime = true;
        var inClip = new AnimationClip(appear);
        // Alpha rises evenly from 0 to 1, so it is 0.5 at 0.125 seconds.
        inClip.SetCurve(path, null, "alpha", AnimationCurve.Linear(0f, 0f, 0.25f, 1f));
        player.AddClip(inClip);
        var outClip = new AnimationClip(disappear);
        outClip.SetCurve(path, null, "alpha", AnimationCurve.Linear(0f, 1f, 0.25f, 0f));
        player.AddClip(outClip);
        // The root passes null and gets just the two fades; the banner also gets an idle clip.
        if (idle is not null)
        {
            var idleClip = new AnimationClip(idle);
            // Both keys are 1, so alpha holds at full for the clip's one second. It matches the
            // end of appear and the start of disappear, so moving between the clips makes no jump.
            idleClip.SetCurve(path, null, "alpha", AnimationCurve.Linear(0f, 1f, 1f, 1f));
            player.AddClip(idleClip);
        }

        return player;
    }
}
