using System.Diagnostics;
using Raylib_cs;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the real program in a window for a few frames and looks at what it drew.</summary>
public sealed class WindowSmokeTests
{
    [Fact]
    public async Task The_desktop_program_draws_the_splash_scene()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            // The test command runs the suite under a virtual display; without one this check cannot run.
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-{Guid.NewGuid():N}.png");
        var program = Path.Combine(AppContext.BaseDirectory, "Slipstream.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { program, "--frames", "5", "--screenshot", shot })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["SLIPSTREAM_DATA_DIR"] = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-data-{Guid.NewGuid():N}");
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {await errors}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            // A cleared background alone is one colour; the scene's title adds more.
            Assert.True(colours.Count > 1, "the frame is blank");
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }
}
