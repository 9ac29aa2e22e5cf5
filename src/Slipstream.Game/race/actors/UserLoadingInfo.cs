using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Actors;

/// <summary>One player's loading progress before the race; the progress never goes down.</summary>
public sealed class UserLoadingInfo
{
    public UserLoadingInfo(BattleUserInfo userInfo) => UserInfo = userInfo;

    public BattleUserInfo UserInfo { get; }

    public byte Progress { get; private set; }

    public int Latency { get; private set; }

    /// <summary>Told the stored progress and the latency whenever they are set.</summary>
    public Action<byte, int>? UpdateNetworkLoadingProgress { get; set; }

    public void SetLoadingData(byte progress, int latency)
    {
        Latency = latency;
        Progress = Math.Max(Progress, progress);
        UpdateNetworkLoadingProgress?.Invoke(Progress, Latency);
    }
}
