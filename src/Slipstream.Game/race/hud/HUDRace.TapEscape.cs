namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRace
{
    /// <summary>The race's left and right keys flash their side of the tap-escape prompt (the group ignores them while no prompt shows).</summary>
    public void OnClickTapEscape(bool isLeft)
    {
        foreach (var group in _hudActivateList)
        {
            if (group is HUDRaceTapEscape tap && tap.IsActive)
            {
                tap.OnClickTapEscape(isLeft);
            }
        }
    }

    /// <summary>The spectator's HUD key hides the HUD or shows it again, while the spectator's HUD applies.</summary>
    public void ToggleSpectatorHud()
    {
        if (_spectatorView is { IsActive: true } view)
        {
            view.ToggleShowAndHideHud();
        }
    }
}
