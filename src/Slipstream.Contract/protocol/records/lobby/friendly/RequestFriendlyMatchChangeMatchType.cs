using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Sent by the match-type window when the chosen type differs from the current one; true when the chosen type is a team race.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchChangeMatchType : IRequest<ResponseFriendlyMatchChangeMatchType>
{
    [Key(0)]
    public bool EnableTeamBattle { get; set; }

    public int GetPacketID() => 4210;
}
