namespace Slipstream.Desktop;

/// <summary>The first-lesson road, then every later lesson of the first race: each step photographed and passed, then the lobby.</summary>
public sealed class FirstRaceLessonsRoad : WindowRoad
{
    public const string RoadName = "first-lessons";

    public override string Name => RoadName;

    public override string Summary => "the first-lesson road, then each later lesson of the first race: every step photographed once (first-lesson-L-S.png, lesson and step) and its next clicked (its key double-tapped where it has no next); then the lobby it goes back to photographed (first-lesson-lobby.png), and quits";

    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { NewPlayersClearedTutorials = false };

    /// <summary>The later lessons wait on places, items and the drift gauge along the race: a loaded machine's long frames
    /// carried the kart past them to its goal, ending the lessons early.</summary>
    public override bool FixedFrames => true;

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        FirstLessonRoadDriver.Start(run.Folder, run.Capture, everyLesson: true);
    }
}
