namespace Slipstream.Desktop;

/// <summary>A rolling item (the bowling ball) where one process shows it at a tick of a <see cref="RaceReport"/>.</summary>
public sealed record RaceReportBall
{
    /// <summary>The server's index of the item the ball belongs to.</summary>
    public int Item { get; init; }

    /// <summary>The ball's sub-index within its item.</summary>
    public int Sub { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Z { get; init; }

    /// <summary>The ball's velocity (metres per second of race time).</summary>
    public float VX { get; init; }

    public float VY { get; init; }

    public float VZ { get; init; }

    /// <summary>Whether this process simulates the ball (it simulates the ball's owner and sends its positions); the
    /// others follow those positions.</summary>
    public bool Simulating { get; init; }
}
