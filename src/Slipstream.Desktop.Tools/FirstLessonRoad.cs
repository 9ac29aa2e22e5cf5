namespace Slipstream.Desktop;

/// <summary>The start-up of a new player whose tutorials are due, into the first race's tutorial: a picture of its
/// first lesson over the dimmed race, then the lesson's next button clicked; it quits once the race runs again.</summary>
public sealed class FirstLessonRoad : WindowRoad
{
    public const string RoadName = "first-lesson";

    public override string Name => RoadName;

    public override string Summary => $"the start-up of a fresh account into the first race's tutorial; saves {FirstLessonRoadDriver.LessonShot} and the same frame undimmed ({FirstLessonRoadDriver.UndimmedShot}), clicks the lesson's next and quits once the race runs";

    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { NewPlayersClearedTutorials = false };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        FirstLessonRoadDriver.Start(run.Folder, run.Capture);
    }
}
