namespace Slipstream.Desktop;

/// <summary>A moving gimmick of the track as one process shows it when the line was taken.</summary>
public sealed record RaceReportGimmick
{
    /// <summary>The gimmick's index, as the battle server knows it.</summary>
    public int Index { get; init; }

    /// <summary>Its kind ("Spring", "SidePush", "Spin", "WreckingBall").</summary>
    public string Kind { get; init; } = "";

    /// <summary>Its own time in seconds, which sets where it stands in its loop or cycle.</summary>
    public float Time { get; init; }

    /// <summary>The race clock when the gimmick was read: at the end of a frame, once every part of it has stepped (the
    /// frame before the line's).</summary>
    public float Clock { get; init; }

    /// <summary>Seconds of one loop or cycle.</summary>
    public float Loop { get; init; }

    /// <summary>The cycle's phase ("Ready", "Action"…) for a spring or a side pusher; empty for a loop.</summary>
    public string Phase { get; init; } = "";
}
