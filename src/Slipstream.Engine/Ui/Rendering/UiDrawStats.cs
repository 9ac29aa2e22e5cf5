namespace Slipstream.Engine.Ui;

/// <summary>
/// What the canvases' drawing has cost since the window opened, summed over frames: a benchmark takes two readings
/// and divides their difference by the frames between them. Times are stopwatch ticks on the drawing thread: building
/// the meshes, queueing the quads, flushing them to the library, and the screen grabs under backdrop canvases with
/// their passes (the software renderer finishes everything drawn before a grab there).
/// </summary>
public readonly record struct UiDrawStats(
    long Frames,
    long Graphics,
    long Quads,
    long DrawCalls,
    long Flushes,
    long ClipChanges,
    long MeshesBuilt,
    long BuildTicks,
    long EmitTicks,
    long FlushTicks,
    long GrabTicks)
{
    /// <summary>The running totals of the current context's window (zero headless).</summary>
    public static UiDrawStats Current => CanvasSystem.ForCurrent()?.Renderer?.Totals ?? default;

    public static UiDrawStats operator +(UiDrawStats a, UiDrawStats b) => new(
        a.Frames + b.Frames,
        a.Graphics + b.Graphics,
        a.Quads + b.Quads,
        a.DrawCalls + b.DrawCalls,
        a.Flushes + b.Flushes,
        a.ClipChanges + b.ClipChanges,
        a.MeshesBuilt + b.MeshesBuilt,
        a.BuildTicks + b.BuildTicks,
        a.EmitTicks + b.EmitTicks,
        a.FlushTicks + b.FlushTicks,
        a.GrabTicks + b.GrabTicks);

    public static UiDrawStats operator -(UiDrawStats a, UiDrawStats b) => new(
        a.Frames - b.Frames,
        a.Graphics - b.Graphics,
        a.Quads - b.Quads,
        a.DrawCalls - b.DrawCalls,
        a.Flushes - b.Flushes,
        a.ClipChanges - b.ClipChanges,
        a.MeshesBuilt - b.MeshesBuilt,
        a.BuildTicks - b.BuildTicks,
        a.EmitTicks - b.EmitTicks,
        a.FlushTicks - b.FlushTicks,
        a.GrabTicks - b.GrabTicks);
}
