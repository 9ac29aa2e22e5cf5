using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The HUD group that hosts the race chat window in the races that have one (a private room's, a tournament room's)
/// and writes the race's own news into that chat: the entry into the race, racers coming and going, the match number, the
/// one-minute mark, the last ten seconds, the start and the end.
/// </summary>
public sealed partial class HUDWatchChatting : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud
{
    /// <summary>The seconds the start countdown tells, one line a second, from the ten-second mark.</summary>
    public const int CountdownSeconds = 10;

    /// <summary>Seconds still to tell in the start countdown.</summary>
    public int CurrentStartTime = CountdownSeconds;

    private Coroutine? _countdown;

    /// <summary>Where the window's bottom edge stands: over a racer's pad, or over a watcher's row of camera buttons.</summary>
    public const float RacerBottom = 150f;

    public const float SpectatorBottom = 104f;

    /// <summary>The gap kept between a racer's window and the steering buttons under it.</summary>
    public const float PadGap = 8f;

    /// <summary>The gap kept between the window's top and the rank list's last row.</summary>
    public const float RankGap = 8f;

    public WatchChattingController? _watchChattingController;

    private System.Numerics.Vector2 _fittedTo = new(-1f);

    /// <summary>The window's controller.</summary>
    public WatchChattingController? ChattingController => _watchChattingController;

    public override bool Initialize()
    {
        var active = base.Initialize();
        if (active && _watchChattingController is { } window)
        {
            window.PlayUIShowAnim();
            ChattingManager.I.AddWatchSystemChatData(ChattingManager.CHAT_ENTEREDROOM.L10N());
        }

        return active;
    }

    // The HUD's frame changes with the window's shape: a wide window leaves less height under the rank list.
    protected override void LateUpdate()
    {
        if (Transform.Parent is RectTransform parent && parent.Rect.Size != _fittedTo)
        {
            _fittedTo = parent.Rect.Size;
            Fit(parent);
        }
    }

    /// <summary>Stands the window over the pad or the watcher's camera row and opens it at half no higher than the room
    /// under the rank list: at 16:9 eight rows left the half window over the last three.</summary>
    private void Fit(RectTransform parent)
    {
        var rect = (RectTransform)Transform;
        var spectator = RaceStorage.MyInfo?.MyType == UserType.Spectator;
        var bottom = spectator ? SpectatorBottom : RacerBottom;
        // A racer's window stands clear above the steering buttons, so its bar never lies over their tops.
        if (!spectator && PadTop(parent) is { } padTop)
        {
            bottom = Math.Max(bottom, padTop + PadGap);
        }

        rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, bottom);
        if (_watchChattingController is { } window && GetComponentInParent<HUDRace>()?.GetComponentInChildren<HUDRaceRank>(includeInactive: true)?._rankListRoot is { } list)
        {
            var listBottom = parent.InverseTransformPoint(list.WorldCorners()[0]).Y;
            var ownBottom = parent.InverseTransformPoint(rect.WorldCorners()[0]).Y;
            window.FitHalf(listBottom - ownBottom - RankGap);
        }
    }

    /// <summary>The top of the steering buttons above the bottom of <paramref name="parent"/>; none without them.</summary>
    private float? PadTop(RectTransform parent)
    {
        if (GetComponentInParent<HUDRace>()?.GetComponentInChildren<HUDRaceDirectionPad>(includeInactive: true) is not { } pad)
        {
            return null;
        }

        float? top = null;
        foreach (var arrow in new[] { pad._leftArrow, pad._rightArrow })
        {
            if (arrow != null && arrow.Transform is RectTransform area)
            {
                var y = parent.InverseTransformPoint(area.WorldCorners()[1]).Y - parent.Rect.YMin;
                top = Math.Max(top ?? y, y);
            }
        }

        return top;
    }

    /// <summary>A racer coming into the room or leaving it is told by nickname.</summary>
    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Kart is not ActorUser kart)
        {
            return;
        }

        var key = notify.Event?.Type switch
        {
            KartEvent.eType.JOIN_USER => ChattingManager.CHAT_ENTERGAME,
            KartEvent.eType.LEAVE_USER => ChattingManager.CHAT_LEFTGAME,
            _ => null,
        };
        if (key != null)
        {
            ChattingManager.I.AddWatchSystemChatData(key.L10N(kart.UserInfo.NickName ?? ""));
        }
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.TOURNAMENT_WAITING:
                CurrentStartTime = CountdownSeconds;
                if (!RaceStorage.IsReplayMode)
                {
                    _watchChattingController?.PlayUIShowAnim();
                }

                ChattingManager.I.AddWatchSystemChatData(ChattingManager.CHAT_PROGRESS.L10N(RaceStorage.RoomInfo.CurrentMatch));
                break;
            case RaceEvent.EventType.WAITING_REMAIN_1M:
                ChattingManager.I.AddWatchSystemChatData(ChattingManager.CHAT_START1MIN.L10N());
                break;
            case RaceEvent.EventType.WAITING_REMAIN_10S:
                // A racer's window goes for the start; a watcher keeps it through the race.
                if (!RaceStorage.IsSpectator)
                {
                    _watchChattingController?.PlayUIEndAnim();
                }

                if (_countdown != null)
                {
                    StopCoroutine(_countdown);
                }

                _countdown = StartCoroutine(TimeUpdate());
                break;
            case RaceEvent.EventType.START:
                ChattingManager.I.AddWatchSystemChatData(ChattingManager.CHAT_RACESTART.L10N());
                break;
            case RaceEvent.EventType.ENDING:
                ChattingManager.I.AddWatchSystemChatData(ChattingManager.CHAT_RACEEND.L10N());
                break;
            case RaceEvent.EventType.TESTDRIVE_BEGIN:
                _watchChattingController?.PressdMinBtn();
                break;
        }
    }

    /// <summary>The start countdown in the chat: a line for each of the last seconds, one a second.</summary>
    private System.Collections.IEnumerator TimeUpdate()
    {
        while (CurrentStartTime > 0)
        {
            ChattingManager.I.AddWatchSystemChatData(ChattingManager.CHAT_STARTSEC.L10N(CurrentStartTime));
            CurrentStartTime--;
            yield return new WaitForSeconds(1f);
        }

        _countdown = null;
    }
}
