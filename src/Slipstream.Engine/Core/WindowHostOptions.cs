namespace Slipstream.Engine;

/// <summary>Settings of a <see cref="WindowHost"/>.</summary>
public sealed class WindowHostOptions
{
    public string Title { get; init; } = "Slipstream";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Stop after this many frames (null: run until the window closes or the game quits).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last frame to this PNG file before stopping.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames run as fast as they can, whatever the target frame rate and vertical sync ask (a measurement).</summary>
    public bool Uncapped { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>A clock faster than the machine's (a window run of a test): the game's wall clock, and its frames' time
    /// runs at the clock's scale while the frames keep the display's pace. The machine's clock when null.</summary>
    public ScaledClock? Clock { get; init; }

    /// <summary>The clock each frame moves on by one frame's length of game time (<see cref="HeadlessHost.DefaultFrameTime"/>),
    /// however long the frame took to draw: a road whose pictures wait on what the race shows, which a loaded machine's
    /// long frames would carry the karts past, or a run whose picture is taken after a set number of frames. It becomes the game's wall clock (and its local servers' too, so that the
    /// countdown and the race's end keep to the frames); the frames' time and the engine's real time follow it. The
    /// machine's frame times when null.</summary>
    public SteppedClock? FrameClock { get; init; }

    /// <summary>Draws one frame in this many (1: every frame). The frames between still run everything but their
    /// drawing, so the game goes on as it would; a frame that is pictured (<see cref="WindowHost.CaptureFrame"/>, the
    /// last frame's screenshot, a look asked for in its drawing) is always drawn. A test's window, whose frames are
    /// mostly not looked at, spends its processor time on the game rather than on the software renderer.</summary>
    public int DrawEvery { get; init; } = 1;
}
