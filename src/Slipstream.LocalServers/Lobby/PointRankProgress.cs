namespace Slipstream.LocalServers.Lobby;

/// <summary>An account's point-rank points per event, kept beside the user (the server's count, never the client's).</summary>
public sealed class PointRankProgress
{
    public const string Feature = "point-rank-progress";

    public Dictionary<int, long> Points { get; set; } = [];

    public long PointsOf(int eventNo) => Points.GetValueOrDefault(eventNo);
}
