using System.Numerics;

namespace Slipstream.Engine;

/// <summary>A debug line kept for drawing until its time runs out.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, float ExpiresAt);

/// <summary>Debug line drawing and the developer console's switches.</summary>
public static class DebugDraw
{
    // The running engine's lines (each context keeps its own).
    private static List<DebugLine> Lines => EngineFacts.Writable.DebugLines;

    public static bool DeveloperConsoleVisible
    {
        get => EngineFacts.Current.DeveloperConsoleVisible;
        set => EngineFacts.Writable.DeveloperConsoleVisible = value;
    }

    public static IReadOnlyList<DebugLine> ActiveLines => EngineFacts.Current.DebugLines;

    /// <summary>Draws a line for <paramref name="duration"/> seconds of game time (0: this frame only).</summary>
    public static void Line(Vector3 start, Vector3 end, Color color, float duration = 0f) =>
        Lines.Add(new DebugLine(start, end, color, Time.GameTime + duration));

    public static void Ray(Vector3 start, Vector3 direction, Color color, float duration = 0f) =>
        Line(start, start + direction, color, duration);

    public static void ClearDeveloperConsole()
    {
    }

    /// <summary>Drops the lines whose time has passed; the loop calls this after drawing.</summary>
    // PERF: runs every frame; nothing to drop most of the time, and no closure is made for it.
    internal static void Expire(float now)
    {
        for (var i = Lines.Count - 1; i >= 0; i--)
        {
            if (Lines[i].ExpiresAt < now)
            {
                Lines.RemoveAt(i);
            }
        }
    }

}
