namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>A replay file that cannot be read: its message says what is wrong, for the log and the screen.</summary>
public sealed class ReplayFormatException(string message, Exception? inner = null) : Exception(message, inner);
