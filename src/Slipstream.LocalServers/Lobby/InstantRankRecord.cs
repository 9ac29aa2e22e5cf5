namespace Slipstream.LocalServers.Lobby;

/// <summary>The instant ranking events whose reward the account claimed, kept beside the user so a claim is paid once.</summary>
public sealed class InstantRankRecord
{
    public const string Feature = "instantrank";

    public List<int> Claimed { get; set; } = [];
}
