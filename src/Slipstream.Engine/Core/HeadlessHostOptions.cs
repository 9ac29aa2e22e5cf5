using Slipstream.Engine.Ui;

namespace Slipstream.Engine;

/// <summary>Settings of a <see cref="HeadlessHost"/>.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>The user's data folder; null makes a fresh temporary one that is deleted with the host.</summary>
    public string? DataPath { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>A fake wall clock moved on by every frame's length; the system clock, unmoved by frames, when null.</summary>
    public SteppedClock? Clock { get; init; }

    /// <summary>The real time the host's waits between frames read and pause on: the machine's when null.</summary>
    public WaitClock? WaitClock { get; init; }

    /// <summary>True for the headless program, whose game is the only one in its process (see <see cref="EngineContext.OwnsProcess"/>).</summary>
    public bool OwnsProcess { get; init; }

    /// <summary>The name of the empty scene the host starts in.</summary>
    public string InitialScene { get; init; } = "Untitled";

    /// <summary>
    /// What a test assembly checks every screen with (see <see cref="LayoutCheck"/>): each new host takes it unless told
    /// otherwise. Null, the start, checks nothing. Process-wide on purpose: a test assembly sets it once for all its hosts.
    /// </summary>
    [field: ProcessWide("a test project's one layout check, set as its assembly loads, for every host it makes")]
    public static LayoutCheckOptions? DefaultLayoutCheck { get; set; }

    /// <summary>How the host checks the screen after each scene step and before it goes away; null checks nothing.</summary>
    public LayoutCheckOptions? LayoutCheck { get; init; } = DefaultLayoutCheck;
}
