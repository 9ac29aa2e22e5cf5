using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Flow.Keys;

/// <summary>A spectator's F-key: follow the racer at that rank position.</summary>
internal sealed class ChangeFollowUser(RaceKeyManager manager, int userRank) : BaseAction(manager, ActionType.ChangeFollowUser01 + userRank)
{
    public override void Excute()
    {
        if (RaceStorage.IsSpectator && userRank < RaceStorage.UserRankList.Count)
        {
            RaceStorage.SetFollowCameraTargetActor(RaceStorage.UserRankList[userRank]);
        }
    }
}

/// <summary>A spectator's number key: the observer view switches to that camera mode (from 0), as the spectator HUD's
/// mode buttons ask; the view changes nothing while it is not on screen or the mode is not one of its own.</summary>
internal sealed class ChangeCameraMode(RaceKeyManager manager, int mode) : BaseAction(manager, ActionType.ChangeCameraMode01 + mode)
{
    public override void Excute()
    {
        if (RaceStorage.IsSpectator)
        {
            SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_CAMERA_MODE, RaceStorage.FollowCameraTargetActor,
                (int)ChangeCameraTargetType.SetTarget, mode);
        }
    }
}

/// <summary>The spectator's HUD key: the spectator HUD hides the whole HUD, or shows it again.</summary>
internal sealed class SpectatorViewAction(RaceKeyManager manager, ActionType type) : BaseAction(manager, type)
{
    public override void Excute()
    {
        if (RaceStorage.IsSpectator)
        {
            RaceManager.Links.Hud?.ToggleSpectatorHud();
        }
    }
}

/// <summary>The in-race report key: the race's member list opens, and closes again.</summary>
internal sealed class AccusationPanelAction(RaceKeyManager manager) : BaseAction(manager, ActionType.AccusationPanel)
{
    public override void Excute() => RaceManager.Links.ToggleReportList();
}
