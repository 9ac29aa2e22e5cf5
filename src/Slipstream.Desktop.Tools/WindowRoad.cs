namespace Slipstream.Desktop;

/// <summary>
/// A road the window plays by itself for the window tests (<c>--autoplay DIR --road NAME</c>): the start-up as a
/// first-time guest, then the road's own clicks, with pictures in DIR. Each road is a class of its own deriving from
/// this one; <see cref="DevelopmentTools{T}"/> finds them all, so a new road is one new file.
/// </summary>
public abstract class WindowRoad : IDevelopmentTool
{
    /// <summary>The road <c>--autoplay</c> plays when no <c>--road</c> is given.</summary>
    public const string Default = StartupRoad.RoadName;

    public abstract string Name { get; }

    public abstract string Summary { get; }

    /// <summary>True when the road goes on into a quick race (the quick-race driver runs with the road's pictures).</summary>
    public virtual bool Races => false;

    /// <summary>The loopback servers' options the road needs (what its new player holds); the options as they are by default.</summary>
    public virtual Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) => options;

    /// <summary>True when the road takes its race's pictures itself: the quick-race driver only asks for the match.</summary>
    public virtual bool TakesRacePictures => false;

    /// <summary>True when each frame moves the game on by one frame's length however long the machine took over it: the
    /// road's pictures wait on sights of the race (a drift's marks behind the kart, an arrow's head beside it) that a
    /// loaded machine's long frames would carry the karts past, so the race gets the same frames on any machine.</summary>
    public virtual bool FixedFrames => false;

    /// <summary>The exit code of a road that ended without a picture it promises.</summary>
    public const int MissingPictureExitCode = 8;

    /// <summary>The pictures every run of the road saves in its folder (a picture the road takes only when the race gives
    /// it the chance is not among them): a run that ends without one of them fails.</summary>
    public virtual IReadOnlyList<string> Promised => [];

    /// <summary>The promised pictures that are not in <paramref name="folder"/>, in the order promised.</summary>
    public IReadOnlyList<string> Missing(string folder) => [.. Promised.Where(p => !File.Exists(Path.Combine(folder, p)))];

    /// <summary>Starts the road's drivers; they save their pictures in the run's folder through its capture.</summary>
    public abstract void Start(WindowRoadRun run);
}
