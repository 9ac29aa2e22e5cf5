using System.Diagnostics;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The checkout the tests were built from, and its shell scripts run as a person runs them.</summary>
public static class Checkout
{
    /// <summary>The folder of Slipstream.sln above the test binaries.</summary>
    public static string Root { get; } = Find();

    /// <summary>Runs <paramref name="script"/> (a path under the checkout) with <paramref name="args"/> in the checkout's
    /// folder, feeding it <paramref name="input"/>; gives its exit code and everything it printed.</summary>
    public static (int Exit, string Output, string Errors) Run(string script, IEnumerable<string> args, string input = "")
    {
        var start = new ProcessStartInfo("bash") { WorkingDirectory = Root, RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true };
        start.ArgumentList.Add(Path.Combine(Root, script));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardInput.Write(input);
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{script} did not end within 60 s");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string Find()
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
