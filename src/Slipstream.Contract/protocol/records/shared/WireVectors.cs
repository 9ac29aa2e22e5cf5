using Slipstream.Engine;
using EngineVector = System.Numerics.Vector3;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>
/// Copies between engine vectors and the vector records race packets carry (component for component, no change
/// of axes), and the latency of a packet's tick stamp.
/// </summary>
public static class WireVectors
{
    public static EngineVector ToEngineVector(WireVector vector)
    {
        ArgumentNullException.ThrowIfNull(vector);
        return new EngineVector(vector.x, vector.y, vector.z);
    }

    public static EngineVector ToEngineVector(Position position)
    {
        ArgumentNullException.ThrowIfNull(position);
        return new EngineVector(position.x, position.y, position.z);
    }

    /// <summary>A new record with the vector's components.</summary>
    public static WireVector ToServerVector(EngineVector vector) => ToServerVector(vector.X, vector.Y, vector.Z);

    public static WireVector ToServerVector(float x, float y, float z) => new() { x = x, y = y, z = z };

    /// <summary>The record filled with the vector's components, in place (a packet filled again keeps its own record).</summary>
    public static WireVector Fill(WireVector? wire, EngineVector vector)
    {
        wire ??= new WireVector();
        (wire.x, wire.y, wire.z) = (vector.X, vector.Y, vector.Z);
        return wire;
    }

    /// <summary>A record of its own with the same components, or none.</summary>
    public static WireVector? Copy(WireVector? wire) => wire is null ? null : new WireVector { x = wire.x, y = wire.y, z = wire.z };

    /// <summary>A new position record with the vector's components.</summary>
    public static Position ToServerPosition(EngineVector vector) => new() { x = vector.X, y = vector.Y, z = vector.Z };

    /// <summary>Seconds from a UTC tick stamp to now.</summary>
    public static float ToLatency(long tick) => (float)(Clock.UtcNow.Ticks - tick) / 10000000f;
}
