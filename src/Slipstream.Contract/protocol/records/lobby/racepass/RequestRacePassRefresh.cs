using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>Asks for the player's current pass.</summary>
[MessagePackObject]
public sealed class RequestRacePassRefresh : IRequest<ResponseRacePassRefresh>
{
    public int GetPacketID() => 4144;
}
