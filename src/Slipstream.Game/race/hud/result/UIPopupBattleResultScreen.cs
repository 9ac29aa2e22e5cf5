namespace Slipstream.Game.Race.Hud.Result;

/// <summary>A result screen whose contents are not built (team result, tournament promotion, demotion and
/// podium, the time-attack boards): its title and the Next button.</summary>
public sealed class UIPopupBattleResultScreen : UIPopupBattleResultBase
{
    /// <summary>How long the screen's opening animation lasts (the popup waits for it where it must).</summary>
    public float RootAnimLength { get; set; } = 0.5f;
}
