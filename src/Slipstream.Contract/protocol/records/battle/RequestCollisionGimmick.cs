/*
 * Reports one gimmick hit on a racer as packet 6039, tied to ResponseCollisionGimmick through
 * IRequest.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A track gimmick hit a locally simulated racer.</summary>
[MessagePackObject]
public sealed class RequestCollisionGimmick : IRequest<ResponseCollisionGimmick>
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public float Tick { get; set; }

    [Key(2)]
    public Vector3? Position { get; set; }

    [Key(3)]
    public Vector3? Direction { get; set; }

    [Key(4)]
    public float Force { get; set; }

    [Key(5)]
    public float Distance { get; set; }

    /// <summary>
    /// A short, as CurHP is, so an int needs a cast, which wraps above 32767 in an unchecked
    /// context: 40000 becomes -25536.
    /// </summary>
    [Key(6)]
    public short SubHP { get; set; }

    [Key(7)]
    public int GimmickIndex { get; set; }

    [Key(8)]
    public short CurHP { get; set; }

    public int GetPacketID() => 6039;
}
