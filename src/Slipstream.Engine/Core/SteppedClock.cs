namespace Slipstream.Engine;

/// <summary>A clock a headless host moves on with its frames: <paramref name="Provider"/> becomes the game's
/// <see cref="Clock.Provider"/>, and <paramref name="Advance"/> (a fake time provider's) is called with each
/// frame's length, so the wall clock and the frames' real time never drift apart.</summary>
public sealed record SteppedClock(TimeProvider Provider, Action<TimeSpan> Advance);
