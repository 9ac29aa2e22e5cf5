namespace Slipstream.Game.App;

/// <summary>What the start-up and the scene flow need from subsystems that are not built yet, each behind a small interface.</summary>
public interface IAppLinks
{
    /// <summary>The tutorials: whether one runs, the forced first ones.</summary>
    IStartupTutorials Tutorials { get; }

    /// <summary>The intro video of the splash screen.</summary>
    IIntroVideo IntroVideo { get; }

    /// <summary>The race being entered, as the loading popup sees it.</summary>
    ILoadingRace Race { get; }

    /// <summary>The device counts as low on memory (the loading popup then shows no racer list).</summary>
    bool DeviceIsLowRam { get; }

    /// <summary>Hands the frame rate measured while the intro played to the graphics settings (a slow device without a
    /// stored level gets a lower one); nothing without the presentation's wiring.</summary>
    void TryPresetGraphicsWithIntroPV(float fps)
    {
    }

    /// <summary>Adds the optimiser to the root's object; none without the presentation's wiring.</summary>
    IRootOptimizer? AddOptimizer(GameObject root) => null;

    /// <summary>Makes what the application root keeps beside its scenes (the option settings and their optimiser) on
    /// the root's object, at the root's set-up.</summary>
    void SetUpRoot(GameObject root)
    {
    }

    /// <summary>From a race back to the lobby, asking the battle server for the lobby's address or (without
    /// <paramref name="askBattle"/>) connecting the lobby the player came from again; nothing without a scene flow.</summary>
    Task ReturnFromRace(bool askBattle) => Task.CompletedTask;

    /// <summary>Runs a test of the debug console (<paramref name="mode"/> "ReplayTest" opens the play-mode page's replay
    /// viewer when that page is up); false when nothing ran.</summary>
    bool RunDebugTest(string mode) => false;

    /// <summary>Releases the assets kept for the scene that just unloaded.</summary>
    void UnloadSceneAssets();

    /// <summary>Releases every cached asset (after the bundles were installed).</summary>
    void UnloadAllAssets();
}

/// <summary>The tutorials as the start-up and the scene flow see them.</summary>
public interface IStartupTutorials
{
    bool IsOn { get; }

    /// <summary>The running tutorial's type, -1 when none runs.</summary>
    int CurTutorialType { get; }

    /// <summary>Reads which tutorials the player has cleared from the account's tutorial flags.</summary>
    void Initialize(long tutorialFlag);

    /// <summary>Every forced tutorial is cleared.</summary>
    bool IsClearForceTutorial { get; }

    /// <summary>Starts the first forced tutorial not cleared; it takes over from the start-up.</summary>
    void StartForceTutorial();

    void HideTutorialPopup();
}

/// <summary>The splash screen's intro video: where it is, if anywhere.</summary>
public interface IIntroVideo
{
    /// <summary>The video's path, or empty when there is none to play.</summary>
    Task<string> GetPathAsync();
}

/// <summary>The race data the loading popup reads while a race loads.</summary>
public interface ILoadingRace
{
    /// <summary>A race is being entered.</summary>
    bool IsBattle { get; }

    bool IsTournament { get; }

    bool IsReplayMode { get; }

    /// <summary>The player's own peer id on the battle server.</summary>
    int MyHostID { get; }

    /// <summary>The racers of the loading table: (peer id, user index).</summary>
    IEnumerable<(int PeerID, byte UserIndex)> LoadingUsers { get; }

    /// <summary>Tells the other racers how far this client has loaded.</summary>
    void Send(Protocol.Records.Battle.NotifyLoadingProgress notify);

    /// <summary>Ends the server-clock statistic of a race broken off (its listener would keep the race scene alive).</summary>
    void EndClockStatistic()
    {
    }

    /// <summary>Builds the list of racers coming under <paramref name="parent"/>; completes with what moves the
    /// player's own loading bar (0 to 1), or none when the player has no tag.</summary>
    Task<Action<float>?> ShowPlayerListAsync(Engine.Ui.RectTransform parent);
}
