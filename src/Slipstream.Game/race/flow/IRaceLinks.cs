using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow;

/// <summary>What the race manager and its states need of the application around the race: the scene flow, the
/// loading popup, the race scene's root, the popups, the HUD, the camera, the actor assembly and analytics.</summary>
public interface IRaceLinks
{
    /// <summary>The current scene is the race scene (the manager's per-frame work runs only then).</summary>
    bool InRaceScene { get; }

    /// <summary>The loading path's readiness: the race manager exists and its scene has been set up.</summary>
    bool LoadingCompleted { get; }

    /// <summary>Builds the racing actor of a participant (local player, computer driver or remote racer) and
    /// registers it in the race data store; none when it cannot be built.</summary>
    Task<ActorUser?> CreateActorAsync(BattleUserInfo user, ActorKind kind, WorkWaiter waiter);

    /// <summary>Loads these drivers' skills before their karts are made, so that each kart takes its skill at once.</summary>
    Task PreloadSkillsAsync(IEnumerable<int> driverSerials);

    /// <summary>Loads the in-race HUD template and hands it to the current scene; none when it cannot be loaded.</summary>
    Task<IRaceHud?> LoadRaceHudAsync();

    /// <summary>The current scene's race HUD, or none.</summary>
    IRaceHud? Hud { get; }

    /// <summary>The race scene's remaining-time countdown (race event, then FINISH after the stage's time).</summary>
    void StartRemainCountdown();

    /// <summary>Closes the loading popup when it is open.</summary>
    void CloseLoadingPopup();

    /// <summary>The way back from a battle to the lobby (after the lobby address came).</summary>
    void GotoLobbyFromBattle();

    /// <summary>The way back to the lobby the player came from when the battle server no longer answers (it would never give the lobby's address).</summary>
    void GotoLobbyWithoutBattle();

    /// <summary>Loads a scene by name through the loading path.</summary>
    void LoadScene(string sceneName, bool immediate);

    /// <summary>The current scene is the lobby.</summary>
    bool InLobbyScene { get; }

    /// <summary>Shows the server-error message with the localised text of <paramref name="textKey"/> (no code for 1061); OK runs <paramref name="onOk"/>.</summary>
    void ShowServerException(string textKey, int code, Action onOk);

    /// <summary>Hides the track preview popup when it is open.</summary>
    void HideTrackPreview();

    /// <summary>Shows the rolling notice ticker.</summary>
    void ShowRollingMessage();

    /// <summary>Logs an analytics event of the race.</summary>
    void LogEvent(string name);

    /// <summary>Opens the reward popup over the race with the rewards the race's result left for it, and runs
    /// <paramref name="onClosed"/> once it closes; false, running nothing, when no reward waits or it cannot open.</summary>
    bool ShowPendingRewards(Action onClosed);

    /// <summary>Sets every item box standing on the track on the box spawn points in the boxes' order, as the karts take
    /// their start spots; a race without boxes has nothing to set.</summary>
    void PlaceItemBoxes()
    {
    }

    /// <summary>Opens the race's member list for reports, or closes it when it is open (the race's report key).</summary>
    void ToggleReportList();

    /// <summary>The country and network reachability ("NONE", "LTE", "WIFI") sent with the latency statistics.</summary>
    (string Nation, string Mobile) NetworkFacts { get; }

    /// <summary>Opens the race's point-rank result over the race result; <paramref name="onHide"/> runs once when it
    /// closes. False when it did not open (then <paramref name="onHide"/> is not run).</summary>
    bool ShowPointRankResult(PointRankEventResult result, Action onHide) => false;

    /// <summary>Opens the tournament room's arrival notice; <paramref name="onClosed"/> runs once when it is gone.
    /// False when it did not open (then <paramref name="onClosed"/> is not run).</summary>
    bool ShowEnterWaitingRoom(Action onClosed) => false;
}

/// <summary>Which kind of racing actor a participant becomes.</summary>
public enum ActorKind
{
    /// <summary>The local player's kart.</summary>
    Me,

    /// <summary>A computer-driven kart.</summary>
    AI,

    /// <summary>A kart another client (or a replay) drives.</summary>
    Other,
}
