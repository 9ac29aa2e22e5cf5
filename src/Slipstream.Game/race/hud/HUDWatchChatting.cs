using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The HUD group that hosts the race chat window in the races that have one (a private room's, a tournament room's)
/// and writes the race's own news into that chat: the entry into the race, its start and its end.
/// </summary>
public sealed partial class HUDWatchChatting : HudGroupBase, IReceiveRaceEventInHud
{
    public const string CHAT_ENTEREDROOM = "Chat_EnteredRoom";
    public const string CHAT_RACESTART = "Chat_RaceStart";
    public const string CHAT_RACEEND = "Chat_RaceEnd";

    public WatchChattingController? _watchChattingController;

    /// <summary>The window's controller.</summary>
    public WatchChattingController? ChattingController => _watchChattingController;

    public override bool Initialize()
    {
        var active = base.Initialize();
        if (active && _watchChattingController is { } window)
        {
            window.PlayUIShowAnim();
            ChattingManager.I.AddWatchSystemChatData(CHAT_ENTEREDROOM.L10N());
        }

        return active;
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.START:
                ChattingManager.I.AddWatchSystemChatData(CHAT_RACESTART.L10N());
                break;
            case RaceEvent.EventType.ENDING:
                ChattingManager.I.AddWatchSystemChatData(CHAT_RACEEND.L10N());
                break;
            case RaceEvent.EventType.TESTDRIVE_BEGIN:
                _watchChattingController?.PressdMinBtn();
                break;
        }
    }
}
