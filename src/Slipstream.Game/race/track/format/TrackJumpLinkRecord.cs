namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// Where a jump link throws a kart: its landing point <see cref="EndPoint"/> ([x, y, z]) and the flight seconds by
/// entry speed; a speed no range holds flies the default time.
/// </summary>
public sealed record TrackJumpLinkRecord(float[] EndPoint, List<TrackSpeedRangeRecord>? SpeedRanges = null);
