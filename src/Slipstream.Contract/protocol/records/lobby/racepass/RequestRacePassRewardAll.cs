using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>Takes every reward that the player may take on all tracks; sent by the race-pass window's take-all button.</summary>
[MessagePackObject]
public sealed class RequestRacePassRewardAll : IRequest<ResponseRacePassRewardAll>
{
    public int GetPacketID() => 4146;
}
