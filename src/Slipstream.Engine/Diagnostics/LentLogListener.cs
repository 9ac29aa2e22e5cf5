namespace Slipstream.Engine;

/// <summary>Hears a logged line whose text is lent for the call only: a listener that keeps it copies it.</summary>
public delegate void LentLogListener(ReadOnlySpan<char> message, string stackTrace, LogType type);
