using System.Globalization;

namespace Slipstream.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed record DesktopOptions
{
    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Local { get; init; }

    /// <summary>A development scene to open instead of the normal start.</summary>
    public string? Scene { get; init; }

    public const string Usage = """
        usage: Slipstream [--local] [--headless] [--frames N] [--screenshot FILE] [--scene NAME]
          --local          start the loopback servers and play against them
          --headless       run without a window
          --frames N       stop after N frames
          --screenshot F   save the last frame to F (PNG; needs a window)
          --scene NAME     open a development scene (it starts the local servers): track-preview shows a
                           sample track and a kart loaded from the local content network, list-kit a
                           long list, a dropdown, a flow row and a licence plate
        """;

    /// <summary>Reads the arguments; returns an error text for anything it does not understand.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--local":
                    options = options with { Local = true };
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        return (null, "--frames needs a positive whole number");
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    var path = Next();
                    if (string.IsNullOrEmpty(path))
                    {
                        return (null, "--screenshot needs a file name");
                    }

                    options = options with { ScreenshotPath = path };
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrEmpty(scene))
                    {
                        return (null, "--scene needs a scene name");
                    }

                    options = options with { Scene = scene };
                    break;
                case "-h" or "--help":
                    return (null, "");
                default:
                    return (null, $"unknown argument '{arg}'");
            }
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            return (null, "--screenshot needs a window; leave out --headless");
        }

        return (options, null);
    }
}
