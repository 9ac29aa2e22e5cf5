/*
 * Carries one pinata's motion over MessagePack: position, velocity, acceleration and the two
 * angular values, each starting as a new vector but allowed to be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class PinataPositionData
{
    [Key(0)]
    public int Index { get; set; }

    /// <summary>
    /// The vectors are public fields, not properties; the Key attribute has MessagePack encode them
    /// all the same.
    /// </summary>
    [Key(1)]
    public Vector3? position = new();

    [Key(2)]
    public Vector3? velocity = new();

    [Key(3)]
    public Vector3? acceleration = new();

    [Key(4)]
    public Vector3? angular = new();

    [Key(5)]
    public Vector3? angularVelocity = new();
}
