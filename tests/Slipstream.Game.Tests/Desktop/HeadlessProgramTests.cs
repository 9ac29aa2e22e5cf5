/*
 * Builds sample content in a temporary folder, runs the built program on it as a child process for
 * five frames, and checks the exit code and the text of both output streams.
 */
using System.Diagnostics;
using Slipstream.Content;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the real program without a window and reads what it prints.</summary>
public sealed class HeadlessProgramTests
{
    [Fact]
    public async Task The_headless_program_prints_its_own_lines_without_the_drawing_library_s_info_lines()
    {
        // New names for each run keep it apart from other runs and from a player's own data.
        var content = Path.Combine(Path.GetTempPath(), $"slipstream-headless-content-{Guid.NewGuid():N}");
        var data = Path.Combine(Path.GetTempPath(), $"slipstream-headless-data-{Guid.NewGuid():N}");
        try
        {
            // The track preview decodes the bundles' pictures, each of which the drawing library reports.
            SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder));
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Slipstream.dll"), "--headless", "--scene", "track-preview", "--frames", "5" })
            {
                start.ArgumentList.Add(arg);
            }

            start.Environment["SLIPSTREAM_CONTENT"] = content;
            start.Environment["SLIPSTREAM_DATA_DIR"] = data;
            using var process = Process.Start(start)!;
            // Both reads start before the wait for exit; a child that fills an unread pipe would
            // block and never end.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(timeout.Token);
            // Joined so that the check for INFO lines covers both streams.
            var printed = await output + await errors;

            Assert.Equal(0, process.ExitCode);
            // Shows that the scene did load its track, so the missing INFO lines are not just
            // those of a run that drew nothing.
            Assert.Contains("track-preview: Track_Oval ready", printed, StringComparison.Ordinal);
            Assert.DoesNotContain("INFO:", printed, StringComparison.Ordinal);
        }
        finally
        {
            foreach (var folder in new[] { content, data })
            {
                // The data folder is not created here, so it may be missing if the run failed
                // early.
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }
    }
}
