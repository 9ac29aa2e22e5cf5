namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page Play, the race mode and a race's enter, to the match's hand-over.</summary>
public sealed class LobbyRoad : WindowRoad
{
    public const string RoadName = "lobby";

    public override string Name => RoadName;

    public override string Summary => "the start-up, then Play, the race mode and a race's enter; saves home.png and count-down.png and quits at the race's hand-over";

    public override void Start(string folder, Action<string> capture)
    {
        StartupAutoplay.Start(folder, capture, quitInLobby: false);
        LobbyRoadDriver.Start(folder, capture);
    }
}
