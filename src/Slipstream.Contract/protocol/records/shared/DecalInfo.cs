/*
 * Describes one decal: its serial number, three angles, rotation, scale, mirroring flag and
 * position. Two decals are equal by value, not by reference. The copying constructor, Equals and
 * GetHashCode each list the same ten fields by hand, so a new field must be added to all three.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class DecalInfo : IEquatable<DecalInfo>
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

    public DecalInfo()
    {
    }

    /// <summary>A copy of all ten fields of <paramref name="source"/>.</summary>
    public DecalInfo(DecalInfo source)
    {
        // The fields are plain values, so later changes to either decal do not reach the other.
        SerialNo = source.SerialNo;
        AngleX = source.AngleX;
        AngleY = source.AngleY;
        AngleZ = source.AngleZ;
        Rotation = source.Rotation;
        Scale = source.Scale;
        Reverse = source.Reverse;
        X = source.X;
        Y = source.Y;
        Z = source.Z;
    }

    /// <summary>True when all ten fields are equal, floats compared exactly.</summary>
    public bool Equals(DecalInfo? other) => other != null
        && SerialNo == other.SerialNo && AngleX == other.AngleX && AngleY == other.AngleY && AngleZ == other.AngleZ
        && Rotation == other.Rotation && Scale == other.Scale && Reverse == other.Reverse
        && X == other.X && Y == other.Y && Z == other.Z;

    /// <summary>
    /// Null or an object of another type falls through to ReferenceEquals, which is then false.
    /// </summary>
    public override bool Equals(object? obj) => obj is DecalInfo other ? Equals(other) : ReferenceEquals(this, obj);

    /// <summary>
    /// Built from the fields that Equals compares, so equal decals hash alike. The fields are
    /// settable: changing one while the decal is a dictionary key or set member makes it unfindable
    /// there.
    /// </summary>
    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(SerialNo);
        hash.Add(AngleX);
        hash.Add(AngleY);
        hash.Add(AngleZ);
        hash.Add(Rotation);
        hash.Add(Scale);
        hash.Add(Reverse);
        hash.Add(X);
        hash.Add(Y);
        hash.Add(Z);
        return hash.ToHashCode();
    }
}
