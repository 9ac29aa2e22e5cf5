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

/// <summary>A spectator's number key (a camera mode) or the HUD switch; the spectator HUD is not built, so they do nothing yet.</summary>
internal sealed class SpectatorViewAction(RaceKeyManager manager, ActionType type) : BaseAction(manager, type);

/// <summary>The in-race report popup's key (the popup is not built: nothing opens yet).</summary>
internal sealed class AccusationPanelAction(RaceKeyManager manager) : BaseAction(manager, ActionType.AccusationPanel);
