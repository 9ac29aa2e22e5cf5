namespace Slipstream.LocalServers.Lobby;

/// <summary>The reward events whose reward a player has taken, by the event's serial number, kept beside the account.</summary>
public sealed class RewardEventBook
{
    public List<int> Claimed { get; set; } = [];

    public bool HasClaimed(int eventSn) => Claimed.Contains(eventSn);
}
