namespace Slipstream.Game.Lobby;

/// <summary>The popup of a match request under way (the mode page's): while one is open the lobby offers no
/// private-room invitation.</summary>
public interface IMatchRequestPopup
{
}
