/*
 * Holds one decal's serial number, angles, rotation, scale, reverse flag and position as a flat
 * ten-element array; the floats are told apart only by their keys.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class DecalInfo
{
    [Key(0)]
    public int SerialNo { get; set; }

    [Key(1)]
    public float AngleX { get; set; }

    [Key(2)]
    public float AngleY { get; set; }

    [Key(3)]
    public float AngleZ { get; set; }

    [Key(4)]
    public float Rotation { get; set; }

    /// <summary>
    /// Has no initializer, so a new instance holds 0, not 1.
    /// </summary>
    [Key(5)]
    public float Scale { get; set; }

    [Key(6)]
    public bool Reverse { get; set; }

    [Key(7)]
    public float X { get; set; }

    [Key(8)]
    public float Y { get; set; }

    [Key(9)]
    public float Z { get; set; }
}
