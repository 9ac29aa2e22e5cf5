/*
 * Returns the duplicate-sticker points with their level; RequestCollectionDuplicateReward
 * exchanges these points and sends no amount of its own.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The answer to <see cref="RequestCollectionInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponseCollectionInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int DuplicatePoint { get; set; }

    [Key(2)]
    public byte DuplicateLevel { get; set; }

    public int GetPacketID() => 5010;
}
