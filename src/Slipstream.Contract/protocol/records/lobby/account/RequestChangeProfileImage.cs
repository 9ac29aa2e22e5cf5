using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The chosen profile image: its number and its kind, an <c>NFTType</c> value held in a byte.</summary>
[MessagePackObject]
public sealed class RequestChangeProfileImage : IRequest<ResponseChangeProfileImage>
{
    [Key(0)]
    public int ProfileImageSN { get; set; }

    [Key(1)]
    public byte ProfileType { get; set; }

    public int GetPacketID() => 4015;
}
