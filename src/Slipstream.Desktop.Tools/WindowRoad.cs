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

    /// <summary>Starts the road's drivers; they save their pictures in the run's folder through its capture.</summary>
    public abstract void Start(WindowRoadRun run);
}
