namespace Slipstream.Game.Net;

/// <summary>What the scene flow asks of the battle handlers when a race hands the player back to the lobby.</summary>
public interface IBattleReturnHandlers
{
    /// <summary>Connects the lobby at <paramref name="ip"/> and <paramref name="port"/> (a private room's own lobby when the
    /// race named one) and enters it again.</summary>
    void ReturnToLobby(string ip, int port);

    /// <summary>Closes the match-request popup when it is open.</summary>
    void CloseMatchRequest();
}
