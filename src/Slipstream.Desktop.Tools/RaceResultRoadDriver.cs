using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of a quick race for window tests: while the race runs (past its start, while the kart does not
/// speed blur at most light, whose full strength smears the picture, and with no screen effect washing over it) it waits for a kart arrow that has shown for a moment, stops the race and,
/// in the drawing of the next frame (where the camera and the karts stand as the picture shows them), saves a picture
/// of an arrow whose head is in the camera's picture and off the HUD's panels and prints where the head shows (with
/// none it lets the race go on and looks again a little later); at the result it closes a point-rank result that
/// covers it, waits for the leaderboard's rows to settle (the board's next button showing), saves a picture, prints
/// each row's place on the screen, and quits. Before the race, the track preview's closing fade is photographed once as
/// it lies part way over the picture (preview-fade.png). Places are printed in pixels of the 1280 x 720 picture from its top left.
/// </summary>
public sealed class RaceResultRoadDriver : WindowRoadDriver<RaceResultRoadDriver.Step>
{
    public const string ArrowShot = "kart-arrow.png";
    public const string LeaderboardShot = "leaderboard.png";

    /// <summary>The track preview's closing fade over the screen, photographed once about half way through.</summary>
    public const string PreviewFadeShot = "preview-fade.png";

    /// <summary>The fade's strength (its alpha) between which its picture is taken.</summary>
    public const float FadeShotFrom = 0.3f;
    public const float FadeShotTo = 0.65f;

    private bool _fadeShot;

    /// <summary>Seconds of race an arrow must have shown before its picture: a fresh one may still turn towards its kart
    /// (counted in time, not frames, so that a slow frame rate asks for no longer a sight).</summary>
    private const float ArrowSteadySeconds = 0.08f;

    /// <summary>Frames at 60 a second the settled board is left before its picture (the next button's appearance).</summary>
    private const int BoardSettleFrames = 20;

    /// <summary>Seconds after the green light before arrows are looked at: the start's boost blurs the picture.</summary>
    private const float AfterStart = 3f;

    /// <summary>Frames' lengths of race each drawing covers where nothing is looked at: the preview's flight before its
    /// fade, the countdown, and the race from the arrow's picture to the result.</summary>
    private const int PassingStride = 6;

    /// <summary>Frames' lengths each drawing covers while arrows are watched: an arrow is photographed after it has shown
    /// for <see cref="ArrowSteadySeconds"/> over at least two drawings, and the race stands still for its picture, so
    /// only a sight shorter than some three of these drawings goes unseen.</summary>
    private const int ArrowHuntStride = 3;

    private int _arrowKart = -1;
    private int _arrowFrames;
    private float _arrowSince;
    private float? _startedAt;
    private readonly RaceHold _hold = new();

    /// <summary>The stopped race's arrows are read in the drawing of the frame running now.</summary>
    private bool _reading;
    private int _sightings;
    private int _lostAtRest;
    private float _lookAgainAt;

    /// <summary>Why the heads read at rest were not in a clear view, counted for the note of a race that found none.</summary>
    private readonly Dictionary<string, int> _missed = [];

    /// <summary>Seconds of race between two stops that found no arrow in a clear view: a stop costs no race time, and an
    /// arrow whose head lay under a panel, a kart or the track's fence may show clear a moment later.</summary>
    private const float LookAgainAfter = 0.1f;

    /// <summary>Where the first heads read at rest and not in a clear view showed, for the note of a race that found none.</summary>
    private readonly List<string> _missedAt = [];

    public enum Step
    {
        Racing,
        Result,
        Done,
    }

    protected override string Road => RaceResultRoad.RoadName;

    /// <summary>Starts the driver, saving its pictures in <paramref name="folder"/> through <paramref name="capture"/>.</summary>
    public static void Start(string folder, Action<string> capture) => Begin<RaceResultRoadDriver>(folder, capture);

    protected override void Drive()
    {
        switch (Current)
        {
            case Step.Racing when _hold.IsHolding:
                if (!_reading)
                {
                    _reading = true;
                    AtDrawing.Once(ShootStoppedArrow);
                }

                break;
            case Step.Racing when RaceContext.Current.Manager.StateType == RaceState.PREVIEW:
                WatchPreviewFade();
                break;
            case Step.Racing when RaceContext.Current.Manager.StateType == RaceState.START_COUNT:
                // Nothing is looked at in the countdown.
                FrameStride.Current.Frames = PassingStride;
                break;
            case Step.Racing when RaceContext.Current.Manager.StateType == RaceState.START:
                FrameStride.Current.Frames = ArrowHuntStride;
                WatchArrows();
                break;
            case Step.Racing or Step.Result when Hud() is { ResultPopup: { view._leaderboard: { } board } popup } && popup.GameObject.ActiveInHierarchy:
                if (Current == Step.Racing)
                {
                    Next(Step.Result, $"no arrow showed in a clear view during the race ({_sightings} looks with the race standing still, {_lostAtRest} without one; heads {string.Join(", ", _missed.Select(m => $"{m.Key} {m.Value}"))}; the first at {string.Join(" ", _missedAt)})");
                }

                ShootTheBoard(board);
                break;
        }
    }

    private System.Numerics.Vector2? Noted(System.Numerics.Vector2? at, string why, System.Numerics.Vector3 place = default)
    {
        if (at is null)
        {
            _missed[why] = _missed.GetValueOrDefault(why) + 1;
            if (_missedAt.Count < 12 && place != default)
            {
                _missedAt.Add(string.Create(CultureInfo.InvariantCulture, $"({place.X:F0},{place.Y:F0}{(place.Z <= 0f ? " behind the camera" : "")})"));
            }
        }

        return at;
    }

    /// <summary>The preview's end fade, once, while it lies part way over the picture.</summary>
    private void WatchPreviewFade()
    {
        // The preview's flight over the track passes in fewer drawings; its closing fade is drawn frame by frame.
        FrameStride.Current.Frames = !_fadeShot && RaceStorage.PreviewCamera is Game.Presentation.Camera.PreviewCamera { EndFade.IsStarted: true } ? 1 : PassingStride;
        if (_fadeShot || RaceStorage.PreviewCamera is not Game.Presentation.Camera.PreviewCamera { EndFade: { IsStarted: true, FadeDone: false } fade } preview
            || preview.FadeView is not { } view || !view || !view.GameObject.ActiveInHierarchy || fade.FadeAlpha is < FadeShotFrom or > FadeShotTo)
        {
            return;
        }

        _fadeShot = true;
        FrameStride.Current.Frames = 1;
        AtDrawing.Once(() =>
        {
            Say(string.Create(CultureInfo.InvariantCulture, $"preview fade at alpha {fade.FadeAlpha:0.00} over the picture, colour {fade.Colour.R:0.00} {fade.Colour.G:0.00} {fade.Colour.B:0.00}"));
            Shoot(PreviewFadeShot);
        });
    }

    private static HUDRace? Hud() => GameManager.Instance.SceneManager.CurScene?.Hud as HUDRace;

    /// <summary>Counts the frames the same arrow shows in a clear view; after a few its picture is taken.</summary>
    private void WatchArrows()
    {
        _startedAt ??= Time.UnscaledTime;
        var me = RaceStorage.Me;
        if (Time.UnscaledTime - _startedAt < AfterStart || me is null || !me || Blurred() || RaceHudMotion.ScreenEffectShows())
        {
            (_arrowKart, _arrowFrames) = (-1, 0);
            return;
        }

        // Where a head shows is read only in the drawing of a frame of the stopped race (below): read in an update, it is
        // where the last physics step left the camera and the karts, not where the frame draws them.
        var set = me.GameObject.GetComponentInChildren<UIKartArrow>();
        if (set?.Arrows.FirstOrDefault(a => a.IsShown) is not { } arrow)
        {
            (_arrowKart, _arrowFrames) = (-1, 0);
            return;
        }

        if (arrow.UserIndex != _arrowKart || _arrowFrames == 0)
        {
            _arrowSince = Time.GameTime;
        }

        // The arrow's steadiness counts on through the wait after a look that found no head in a clear view: at a
        // loaded machine's few frames a second, counting it afresh there cost two more frames a look.
        _arrowFrames = arrow.UserIndex == _arrowKart ? _arrowFrames + 1 : 1;
        _arrowKart = arrow.UserIndex;
        if (Time.GameTime < _lookAgainAt || _arrowFrames < 2 || Time.GameTime - _arrowSince < ArrowSteadySeconds)
        {
            return;
        }

        // The race stops until the picture is taken: the arrow read is the one drawn, not one turned a frame on.
        _hold.Stop();
        _sightings++;
    }

    /// <summary>In the drawing of a frame of the stopped race, with the camera and the karts where the frame draws them,
    /// an arrow whose head shows in a clear view is photographed in that frame; with none the race goes on for a while
    /// before the next look.</summary>
    private void ShootStoppedArrow()
    {
        var set = RaceStorage.Me is { } me && me ? me.GameObject.GetComponentInChildren<UIKartArrow>() : null;
        var camera = RaceStorage.MainCamera?.CameraTransform.GetComponent<Camera>() ?? Camera.Main;
        // A screen effect may have come on since the sighting (the spray waits on real time), or the stop's frame
        // deepened the blur.
        var (effect, blurred) = (RaceHudMotion.ScreenEffectShows(), Blurred());
        var washed = effect || blurred;
        if (washed)
        {
            Noted(null, effect ? "under a screen effect" : "through a heavy blur");
        }

        (UIKartArrow.UIArrow Arrow, System.Numerics.Vector2? At)? shown = set is null || camera is null || washed
            ? null
            : set.Arrows.Where(a => a.IsShown).Select(a => (Arrow: a, At: Noted(HeadOnScreen(a, camera, out var why, out var place), why, place))).FirstOrDefault(a => a.At is not null);
        _reading = false;
        _hold.Resume();
        if (shown is not { Arrow: { } arrow, At: { } at })
        {
            // No head in a clear view in the frame drawn: the race goes on, and looks again a little later.
            _lostAtRest++;
            _lookAgainAt = Time.GameTime + LookAgainAfter;
            return;
        }

        Shoot(ArrowShot);
        Say(string.Create(CultureInfo.InvariantCulture, $"the {(arrow.IsEnemyLook ? "enemy" : "team")} arrow of kart {arrow.UserIndex} shows at {at.X:F0},{at.Y:F0}"));
        // Nothing is looked at from the arrow's picture to the result: the rest of the race passes in fewer drawings (from
        // the next frame on; this one is drawn and saved as it stands).
        FrameStride.Current.Frames = PassingStride;
        Next(Step.Result, "waiting for the result");
    }

    /// <summary>The most speed blur an arrow is photographed through: a boost fades the blur in and out, and near its full
    /// strength it smears the arrow's colour into the road.</summary>
    private const float MostBlur = 0.4f;

    private static bool Blurred() => RaceContext.Current.Manager.RadialBlurIntensity > MostBlur;

    /// <summary>Where the arrow's head shows in the picture; null when off the picture, under a HUD panel, behind a kart
    /// (up to half a metre past the head, so that a kart right at it counts too) or behind a fence of the track, with why in <paramref name="why"/> and
    /// the head's place in the picture (from its top left, its depth last) in <paramref name="place"/>.</summary>
    private static System.Numerics.Vector2? HeadOnScreen(UIKartArrow.UIArrow arrow, Camera camera, out string why, out System.Numerics.Vector3 place)
    {
        var head = arrow.Arrow.Transform.Find("Head") ?? arrow.Arrow.Transform;
        var screen = camera.WorldToScreenPoint(head.Position);
        var (x, y) = (screen.X, 720f - screen.Y);
        place = new System.Numerics.Vector3(x, y, screen.Z);
        if (screen.Z <= 0f || x is < 40f or > 1240f || y is < 40f or > 680f)
        {
            why = "off the picture";
            return null;
        }

        if (RaceHudPanels.Covers(x, y, margin: 20f))
        {
            why = "under a panel";
            return null;
        }

        // A kart between the camera and the head hides it; so does one whose body a skill's form, a ride or a launch
        // has moved to the road-only layer, still drawn where it stands.
        var eye = camera.Transform.Position;
        var toHead = head.Position - eye;
        var karts = (1 << Global.LAYER_KART) | (1 << Global.LAYER_KART_BODY) | (1 << Global.LAYER_KART_PARTS) | (1 << Global.LAYER_WHEEL) | (1 << Global.LAYER_ONLY_ROAD);
        // A kart so close that the camera stands inside its box is met only by a ray from the head back to the camera.
        var hidden = Physics.Raycast(eye, System.Numerics.Vector3.Normalize(toHead), out var hit, toHead.Length() + 0.5f, karts, QueryTriggerInteraction.Collide)
            || Physics.Raycast(head.Position, -System.Numerics.Vector3.Normalize(toHead), out hit, toHead.Length(), karts, QueryTriggerInteraction.Ignore);
        why = hidden ? $"behind {hit.Collider?.GameObject.Name ?? "a kart"}" : "";
        if (!hidden && TrackSightLine.Blocker(eye, head.Position) is { } wall)
        {
            // A kart pressed through a fence by the field races on beyond it until it is put back, and the camera
            // behind it looks back at the road through the fence, which hides the heads of the arrows beside it.
            (hidden, why) = (true, $"behind the track's {wall}");
        }

        if (!hidden && DrawnKartBefore(eye, toHead + (System.Numerics.Vector3.Normalize(toHead) * 0.5f)) is { } drawn)
        {
            // A kart's colliders are smaller than what it draws (its bumpers, wheels and driver stand out of them): a kart
            // right beside the camera drew its body over a head the rays found clear.
            (hidden, why) = (true, $"behind the drawing of {drawn}");
        }

        return hidden ? null : new System.Numerics.Vector2(x, y);
    }

    /// <summary>The kart (its name) one of whose drawn parts' bounds the way from the eye along <paramref name="way"/> passes
    /// through, the arrows' parts aside; none when the way is clear of every kart's drawing.</summary>
    private static string? DrawnKartBefore(System.Numerics.Vector3 eye, System.Numerics.Vector3 way)
    {
        foreach (var kart in RaceStorage.UserDic.Values)
        {
            if (!kart)
            {
                continue;
            }

            foreach (var part in kart.GameObject.GetComponentsInChildren<Renderer>())
            {
                if (part.Enabled && part.GameObject.ActiveInHierarchy && part.GameObject.GetComponentInParent<UIKartArrow>(true) is null && SegmentBox.Crosses(eye, way, part.Bounds))
                {
                    return kart.GameObject.Name;
                }
            }
        }

        return null;
    }

    /// <summary>Closes a point-rank result over the board; once the board's rows have settled, its picture and rows.</summary>
    private void ShootTheBoard(UIPopupBattleResultLeaderBoard board)
    {
        // The result is drawn frame by frame again, as a player sees its rows come in.
        FrameStride.Current.Frames = 1;
        if (UIPopupManager.Instance.GetOpenPopup<Game.Screens.Competition.PointRank.UIPopupEventLeaderBoardResult>() is { _btnBaseClose: { GameObject.ActiveInHierarchy: true, Interactable: true } close })
        {
            Click(close, Step.Result, "close the point-rank result");
            return;
        }

        if (Finishing || board is not { Root.ActiveInHierarchy: true, CurrentStep: UIPopupBattleResultLeaderBoard.State.ShowNextButton, _nextButton.GameObject.ActiveInHierarchy: true })
        {
            Frames = 0;
            return;
        }

        if (!Lasted(BoardSettleFrames))
        {
            return;
        }

        Shoot(LeaderboardShot);
        foreach (var (row, i) in board.Items.Select((r, i) => (r, i)).Where(r => r.r.IsInitialized && r.r.GameObject.ActiveInHierarchy))
        {
            var (left, top, right, bottom) = Rect((RectTransform)row.Transform);
            Say(string.Create(CultureInfo.InvariantCulture, $"leaderboard row {i + 1} kart {row.User!.UserIndex} at {left:F0},{top:F0},{right:F0},{bottom:F0}"));
        }

        Finish(Step.Done, "done");
    }

    private static (float Left, float Top, float Right, float Bottom) Rect(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        var canvas = Canvas.FindFor(rect)!;
        var a = canvas.WorldToScreen(corners[0]);
        var b = canvas.WorldToScreen(corners[2]);
        return (MathF.Min(a.X, b.X), 720f - MathF.Max(a.Y, b.Y), MathF.Max(a.X, b.X), 720f - MathF.Min(a.Y, b.Y));
    }
}
