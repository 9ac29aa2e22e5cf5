namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// The seconds of a spring's or side pusher's cycle when its placement sets them (its kind's own otherwise): idle
/// (<see cref="Ready"/>), the action, the restoration and the idle after it. A cycle without an idle start opens as
/// soon as the race runs.
/// </summary>
public sealed record TrackCycleRecord(float Ready, float Action, float Restore, float FinishWait = 0f);
