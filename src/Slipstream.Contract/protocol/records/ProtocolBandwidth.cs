namespace Slipstream.Game.Protocol.Records;

/// <summary>An inclusive range of packet ids.</summary>
public sealed class ProtocolBandwidth(int min, int max)
{
    public int Min { get; } = min;

    public int Max { get; } = max;

    /// <summary>Whether <paramref name="code"/> lies between <see cref="Min"/> and <see cref="Max"/>, both included.</summary>
    public bool Exists(int code) => Min <= code && code <= Max;

    /// <summary>Whether one of <paramref name="ranges"/> (none when null) holds <paramref name="code"/>: a loop, since the
    /// handler tables ask it of every packet id as a game starts.</summary>
    public static bool AnyHolds(IReadOnlyList<ProtocolBandwidth>? ranges, int code)
    {
        if (ranges is null)
        {
            return false;
        }

        for (var i = 0; i < ranges.Count; i++)
        {
            if (ranges[i].Exists(code))
            {
                return true;
            }
        }

        return false;
    }
}
