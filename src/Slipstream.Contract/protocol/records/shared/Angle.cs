namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>An angle in degrees packed into one byte. Never encoded as a record.</summary>
public sealed class Angle
{
    public const float MAX_ANGLE = 360.0f;

    public float angle;

    /// <summary>The angle as a byte: the whole part of angle / 360 × 255, kept modulo 256.</summary>
    public byte ConvertToByte() => (byte)(int)(angle / MAX_ANGLE * 255f);

    /// <summary>Sets the angle from its byte.</summary>
    public void ConvertToAngle(byte value) => angle = value / 255f * MAX_ANGLE;
}
