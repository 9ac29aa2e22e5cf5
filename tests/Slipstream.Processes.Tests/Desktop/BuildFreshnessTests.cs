/*
 * Runs scripts/newer-than through bash on a small temporary source tree and reads its answer from
 * the exit code. Each case writes two sources dated an hour before a fixed build time, usually a
 * stamp dated at that time, and sometimes one more file dated five minutes after it. IsDue then
 * takes exit code 0 as a build being due and 1 as not due.
 */
using System.Diagnostics;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// ./play and the content script build only when a source changed since their last build (scripts/newer-than): a
/// build that is due and skipped plays stale code, one that is not due and runs costs every start seconds.
/// </summary>
public sealed class BuildFreshnessTests : IDisposable
{
    private static readonly DateTime Built = new(2026, 1, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"slipstream-freshness-{Guid.NewGuid():N}");

    public BuildFreshnessTests()
    {
        // Write does not create folders, so these must exist first; creating them also creates
        // src.
        Directory.CreateDirectory(Path.Combine(_folder, "src", "bin"));
        Directory.CreateDirectory(Path.Combine(_folder, "src", "obj"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("no stamp yet", null, true)]
    [InlineData("a source changed after the build", "src/Kart.cs", true)]
    [InlineData("a project file changed after the build", "src/Game.csproj", true)]
    [InlineData("nothing changed", null, false)]
    [InlineData("only a build output changed", "src/bin/Game.dll", false)]
    [InlineData("only an intermediate file changed", "src/obj/Game.pdb", false)]
    public void A_build_is_due_only_when_a_source_is_newer_than_the_last_build(string situation, string? touched, bool due)
    {
        var stamp = Path.Combine(_folder, "built.stamp");
        Write("src/Kart.cs", Built.AddHours(-1));
        Write("src/Game.csproj", Built.AddHours(-1));
        // The situation text is more than a label: this exact wording decides that no stamp is
        // written.
        if (situation != "no stamp yet")
        {
            File.WriteAllText(stamp, "");
            File.SetLastWriteTimeUtc(stamp, Built);
        }

        if (touched is not null)
        {
            // With the stamp at 12:00 this file is dated 12:05, so src/Kart.cs makes a build due,
            // while src/bin/Game.dll, just as new, must not.
            Write(touched, Built.AddMinutes(5));
        }

        Assert.True(due == IsDue(stamp), situation);
    }

    private void Write(string relative, DateTime when)
    {
        var path = Path.Combine(_folder, relative);
        File.WriteAllText(path, "x");
        // Set after the write, which would otherwise leave the current time on the file.
        File.SetLastWriteTimeUtc(path, when);
    }

    private bool IsDue(string stamp)
    {
        // The working directory makes the relative src argument mean the temporary tree, while the
        // script itself comes from the checkout.
        var start = new ProcessStartInfo("bash") { WorkingDirectory = _folder, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(FindRoot(), "scripts", "newer-than"));
        start.ArgumentList.Add(stamp);
        start.ArgumentList.Add("src");
        using var process = Process.Start(start)!;
        // Reading to the end before waiting keeps the script from blocking on a full error pipe.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // Any other exit code is a failure of the script, not an answer, and must not pass for
        // "not due".
        Assert.True(process.ExitCode is 0 or 1, $"exit code {process.ExitCode}: {errors}");
        return process.ExitCode == 0;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Slipstream.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (Slipstream.sln) is not above the test binaries");
    }
}
