using System.Numerics;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Actors.Sync;

/// <summary>
/// What a kart's notice from another client may carry. Peer notices are only relayed by the battle server, so their
/// values are the sender's word: a notice with a value that is not a number, a pose far outside any track, a time stamp
/// from far in the future (which would shut out every later sample) or a speed no kart reaches is dropped whole, unknown
/// key bits are cleared and a latency is kept within a plain range.
/// </summary>
public static class PeerNoticeBounds
{
    /// <summary>The input bits a kart has.</summary>
    public const InputType KnownKeys = InputType.Left | InputType.Right | InputType.Down | InputType.Drift;

    /// <summary>How far (metres) from the world's origin along any axis a kart may be reported.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>The fastest a reported kart may move, m/s (over 1,000 km/h).</summary>
    public const float MaxSpeed = 300f;

    /// <summary>The fastest a reported kart may spin, radians per second.</summary>
    public const float MaxSpin = 100f;

    /// <summary>How far a sample's time stamp may run ahead of this client's race clock, seconds. Both clocks follow the
    /// battle server's, but a loaded machine's clock sync or a stalled frame can put them seconds apart, and such a
    /// sample is still the kart's newest: the bound only keeps out time stamps no clock produces.</summary>
    public const float MaxTickLead = 10f;

    /// <summary>The longest latency kept, milliseconds.</summary>
    public const int MaxLatency = 60_000;

    public static byte Key(byte key) => (byte)((InputType)key & KnownKeys);

    public static int Latency(int latency) => Math.Clamp(latency, 0, MaxLatency);

    /// <summary>A time stamp of the race clock, at most <see cref="MaxTickLead"/> ahead of <paramref name="raceClock"/>.</summary>
    public static bool IsTick(float tick, float raceClock) => float.IsFinite(tick) && tick >= 0f && tick <= raceClock + MaxTickLead;

    public static bool IsPosition(Vector3 position) =>
        float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)
        && MathF.Abs(position.X) <= MaxCoordinate && MathF.Abs(position.Y) <= MaxCoordinate && MathF.Abs(position.Z) <= MaxCoordinate;

    public static bool IsVelocity(Vector3 velocity) => IsFinite(velocity) && velocity.Length() <= MaxSpeed;

    public static bool IsSpin(Vector3 angularVelocity) => IsFinite(angularVelocity) && angularVelocity.Length() <= MaxSpin;

    public static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    /// <summary>The user indexes of <paramref name="targets"/> that name a racer of the race, each once, in order.</summary>
    public static List<byte>? KnownRacers(List<byte>? targets, Func<byte, bool> isRacer)
    {
        if (targets is null)
        {
            return null;
        }

        var kept = new List<byte>(targets.Count);
        foreach (var target in targets)
        {
            if (isRacer(target) && !kept.Contains(target))
            {
                kept.Add(target);
            }
        }

        return kept;
    }
}
