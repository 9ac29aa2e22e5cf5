using System.Numerics;

namespace Slipstream.Game.Core;

/// <summary>
/// The game's logging wrapper: every subsystem logs through it. Each call forwards at once to the
/// engine's log, in development and release builds alike. The timing and split helpers are call points only.
/// </summary>
public static class Debug
{
    public static bool isDebugBuild => Application.IsDebugBuild;

    /// <summary>The current game's socket clients' packet-log handler; empty unless a developer tool sets it.</summary>
    public static Action<string>? OnPacketLog
    {
        get => PacketLog.Stored;
        set => PacketLog.Stored = value;
    }

    // Each game's packet-log hook: a tool watching one game's packets never hears another's.
    private static readonly GameLocal<Action<string>> PacketLog = new();

    public static void Log(object? message) => Engine.Log.Info(message);

    /// <summary>A progress line written as an interpolated string: it is built only when progress lines are logged.</summary>
    public static void Log(ref InfoLogText message)
    {
        if (message.IsEnabled)
        {
            Engine.Log.Info(message.ToStringAndClear());
        }
    }

    public static void LogLive(object? message) => Engine.Log.Info(message);

    public static void LogFormat(string format, params object?[] args) => Engine.Log.Format(format, args);

    public static void LogWarning(object? message) => Engine.Log.Warning(message);

    public static void LogWarning(object? message, Object? context) => Engine.Log.Warning(message, context);

    public static void LogError(object? message) => Engine.Log.Error(message);

    public static void LogError(object? message, Object? context) => Engine.Log.Error(message, context);

    public static void LogDevError(object? message) => Engine.Log.Error(message);

    public static void LogEditorError(object? message) => Engine.Log.Error(message);

    public static void LogException(Exception exception) => Engine.Log.Exception(exception);

    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f) => DebugDraw.Line(start, end, color, duration);

    public static void DrawRay(Vector3 start, Vector3 direction, Color color) => DebugDraw.Ray(start, direction, color);

    public static void ClearDeveloperConsole() => DebugDraw.ClearDeveloperConsole();

    public static void SetDeveloperConsoleVisible(bool visible) => DebugDraw.DeveloperConsoleVisible = visible;

    public static void SplitLog()
    {
    }

    public static void LogEditor(object? message)
    {
    }

    public static void Assert(bool condition)
    {
    }

    public static void TimerBegin()
    {
    }

    public static void TimerEnd(string name, bool restart = false)
    {
    }

    public static void MyLog(string userName, object? message)
    {
    }
}
