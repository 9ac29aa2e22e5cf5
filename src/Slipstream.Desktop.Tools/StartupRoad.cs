namespace Slipstream.Desktop;

/// <summary>The start-up as a first-time guest to the lobby, with a picture of the loading popup and of the lobby; it quits there.</summary>
public sealed class StartupRoad : WindowRoad
{
    public const string RoadName = "start-up";

    public override string Name => RoadName;

    public override string Summary => $"the start-up as a new guest; saves {StartupAutoplay.LoadingShot} and {StartupAutoplay.LobbyShot} and quits in the lobby";

    public override IReadOnlyList<string> Promised => [StartupAutoplay.LoadingShot, StartupAutoplay.LobbyShot];

    public override void Start(WindowRoadRun run) => StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: true);
}
