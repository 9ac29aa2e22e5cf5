/*
 * Carries two numbers that select a track and its item info, under a LobbyC2S id.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby;

/// <summary>Key 0 is not used.</summary>
[MessagePackObject]
public sealed class RequestTimeAttackStart : IPacket
{
    /// <summary>
    /// Starting at key 1 leaves a nil at index 0, so the array is [nil, TrackSN, TrackItemInfoSN].
    /// </summary>
    [Key(1)]
    public int TrackSN { get; set; }

    [Key(2)]
    public int TrackItemInfoSN { get; set; }

    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestTimeAttackStart;
}
