namespace Slipstream.Game.Race.Track.Format;

/// <summary>A jump link's flight seconds for entry speeds from <see cref="Min"/> to <see cref="Max"/> km/h, both included.</summary>
public sealed record TrackSpeedRangeRecord(int Min, int Max, float Time);
