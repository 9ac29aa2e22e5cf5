/*
 * Answers the race's links with no scene, popup or HUD behind them: loads finish at once with
 * nothing, and the ways out only write a log line. Members are virtual, so a subclass overrides
 * just the links it can serve. PlaceItemBoxes, ShowPointRankResult and ShowEnterWaitingRoom come
 * from IRaceLinks' default bodies, so a subclass replacing those must list the interface again.
 */
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow;

/// <summary>The race's links when no game context gives others: a race scene with nothing around it. Actors and
/// the HUD are not made, and the ways out of the race are logged.</summary>
public class RaceLinks : IRaceLinks
{
    public static readonly RaceLinks StandIns = new();

    public virtual bool InRaceScene => true;

    /// <summary>
    /// Read afresh on each call; the pattern also fails on null, so a missing manager counts as not
    /// loaded.
    /// </summary>
    public virtual bool LoadingCompleted => RaceManager.GetInstance is { WasInitialized: true };

    public virtual bool InLobbyScene => false;

    public virtual IRaceHud? Hud => null;

    public virtual (string Nation, string Mobile) NetworkFacts => ("", "NONE");

    /// <summary>
    /// An already completed task with null, the interface's answer for an actor that cannot be
    /// built.
    /// </summary>
    public virtual Task<ActorUser?> CreateActorAsync(BattleUserInfo user, ActorKind kind, WorkWaiter waiter) => Task.FromResult<ActorUser?>(null);

    public virtual Task PreloadSkillsAsync(IEnumerable<int> driverSerials) => Task.CompletedTask;

    public virtual Task<IRaceHud?> LoadRaceHudAsync() => Task.FromResult<IRaceHud?>(null);

    public virtual void StartRemainCountdown() => Debug.Log("[RaceManager] the remaining-time countdown has no race scene");

    public virtual void CloseLoadingPopup()
    {
    }

    public virtual void GotoLobbyFromBattle() => Debug.Log("[RaceManager] back to the lobby");

    public virtual void GotoLobbyWithoutBattle() => Debug.Log("[RaceManager] back to the lobby without the battle server");

    public virtual void LoadScene(string sceneName, bool immediate) => Debug.Log($"[RaceManager] load {sceneName}");

    public virtual void ShowServerException(string textKey, int code, Action onOk) => Debug.Log($"[RaceManager] server error {textKey} ({code})");

    public virtual void HideTrackPreview()
    {
    }

    public virtual void ShowRollingMessage()
    {
    }

    public virtual void LogEvent(string name)
    {
    }

    /// <summary>
    /// False tells the caller that onClosed will not run, so the caller has to carry on itself.
    /// </summary>
    public virtual bool ShowPendingRewards(Action onClosed) => false;

    public virtual void ToggleReportList() => Debug.Log("[RaceManager] the report list has no race scene");
}
