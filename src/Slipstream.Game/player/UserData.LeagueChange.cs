namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>The league change waiting to be shown, or none; the lobby's popup takes it once.</summary>
    public LeagueChangeNotice? PendingLeagueChange { get; set; }
}
