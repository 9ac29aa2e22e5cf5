using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary>The search window's confirm button sends the typed nickname.</summary>
[MessagePackObject]
public sealed class RequestFriendSearch : IRequest<ResponseFriendSearch>
{
    [Key(0)]
    public string? NickName { get; set; }

    public int GetPacketID() => 4073;
}
