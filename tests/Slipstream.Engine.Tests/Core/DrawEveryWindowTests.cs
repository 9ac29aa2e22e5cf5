using Microsoft.Extensions.Time.Testing;

namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// A window that draws one frame in several: every frame still runs its updates and moves the clock on, the first, the
/// last and one in that many are drawn, and so is a frame that is pictured or whose drawing is asked for; a picture a
/// pass publishes counts as looked at from one drawn frame to the next, however many frames between were not drawn.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class DrawEveryWindowTests
{
    private const int Frames = 12;

    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(3, new[] { 1, 3, 5, 6, 7, 9, 12 })]
    [InlineData(4, new[] { 1, 4, 5, 7, 8, 12 })]
    public void Only_the_frames_due_pictured_or_asked_for_are_drawn_and_every_frame_updates(int every, int[] expected)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var picture = Path.Combine(Path.GetTempPath(), $"slipstream-draw-every-{Guid.NewGuid():N}.png");
        var start = new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero);
        var clock = new FakeTimeProvider(start) { AutoAdvanceAmount = TimeSpan.Zero };
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Width = 96, Height = 96, MaxFrames = Frames, Resizable = false, DrawEvery = every, FrameClock = new SteppedClock(clock, clock.Advance) });
            host.ShowSceneName = false;
            var (updated, drawn, lookedAtEachTime) = (new List<int>(), new List<int>(), true);
            using var update = host.Context.Loop.AddSystem(PlayerLoopPhase.Update, 0, () =>
            {
                updated.Add(Time.FrameCount);
                if (Time.FrameCount == 5)
                {
                    host.CaptureFrame(picture);
                }
                else if (Time.FrameCount == 7)
                {
                    host.Context.Loop.DrawThisFrame();
                }
            });
            using var drawing = host.Context.Loop.AddSystem(PlayerLoopPhase.Render, 0, () =>
            {
                // The frame's own image of a pass's picture: looked at in the last drawn frame, so still wanted.
                lookedAtEachTime &= drawn.Count == 0 || Shader.IsGlobalTextureRead("_PassPicture");
                Shader.NoteGlobalTextureRead("_PassPicture");
                drawn.Add(Time.FrameCount);
            });

            host.Run();

            Assert.Equal(Enumerable.Range(1, Frames), updated);
            Assert.Equal(expected, drawn);
            Assert.Equal(expected.Length, host.Context.Loop.DrawnFrames);
            Assert.True(lookedAtEachTime, "a picture shown in every drawn frame read as unwanted after frames not drawn");
            Assert.True(File.Exists(picture), "the frame pictured was not saved");
            Assert.Equal(Frames * (double)HeadlessHost.DefaultFrameTime, (clock.GetUtcNow() - start).TotalSeconds, 3);
        }
        finally
        {
            File.Delete(picture);
        }
    }
}
