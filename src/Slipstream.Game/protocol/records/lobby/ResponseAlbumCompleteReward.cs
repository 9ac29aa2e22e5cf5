using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby;

/// <summary>Like <c>ResponsePageCompleteReward</c>, with <c>AlbumSN</c> added to the player's completed albums; a refusal follows the common pattern.</summary>
[MessagePackObject]
public sealed class ResponseAlbumCompleteReward : IPacket
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int AlbumSN { get; set; }

    [Key(2)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => LobbyS2C.ProtocolCode.ResponseAlbumCompleteReward;
}
