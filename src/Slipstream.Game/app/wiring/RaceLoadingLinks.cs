using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Loading;

namespace Slipstream.Game.App.Wiring;

/// <summary>The race being entered as the loading popup sees it: the race store's facts, its loading table and the
/// racer list of the race HUD; progress goes to the battle server.</summary>
public sealed class RaceLoadingLinks : ILoadingRace
{
    // Holds nothing: it reads the current game's race, so one serves every game.
    public static readonly RaceLoadingLinks Instance = new();

    public bool IsBattle => RaceStorage.IsBattle;

    public bool IsTournament => RaceStorage.IsTournament;

    public bool IsReplayMode => RaceStorage.IsReplayMode;

    public int MyHostID => RaceStorage.MyInfo.MyHostID;

    public void EndClockStatistic() => RaceManager.EndServerTimeStatistic();

    public IEnumerable<(int PeerID, byte UserIndex)> LoadingUsers =>
        RaceStorage.UserLoadingDic.Values.Select(e => (e.UserInfo.PeerID, e.UserInfo.UserIndex)).ToArray();

    public void Send(NotifyLoadingProgress notify)
    {
        if (!NetworkManager.IsNull)
        {
            NetworkManager.Instance.Request(notify);
        }
    }

    public async Task<Action<float>?> ShowPlayerListAsync(Engine.Ui.RectTransform parent)
    {
        var list = UILoadingScenePlayerList.Build(parent);
        var mine = await list.InitAsync();
        return mine is null ? null : mine.UpdateProgress;
    }
}
