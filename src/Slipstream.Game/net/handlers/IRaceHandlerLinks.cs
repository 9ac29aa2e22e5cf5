using Slipstream.Game.Core;

namespace Slipstream.Game.Net.Handlers;

/// <summary>What the match, battle and race-end handlers need of the scene flow and the popups.</summary>
public interface IRaceHandlerLinks
{
    /// <summary>Loads the race scene named by the stage row through the loading path.</summary>
    void LoadRaceScene(string sceneName);

    /// <summary>Opens the request-waiting popup (centred) when it is not open.</summary>
    void ShowServerRequest();

    /// <summary>Closes the match-request popup when it is open.</summary>
    void CloseMatchRequest();

    /// <summary>Shows the lobby's first page (lobby event ChangePage with page Lobby).</summary>
    void ShowLobbyPage();

    /// <summary>Hands a found match to the open match-request popup, which counts its entrance coins down and then
    /// calls <paramref name="join"/> with the race's mode; false when no match popup is open.</summary>
    bool MatchFound(Action<Data.Queries.ModeType> join);
}

/// <summary>Until the game links its own: nothing loads and nothing opens; the log says so.</summary>
public sealed class NoRaceHandlerLinks : IRaceHandlerLinks
{
    public void LoadRaceScene(string sceneName) => Debug.Log($"[ResponseWrapper] the race scene {sceneName} would load");

    public void ShowServerRequest()
    {
    }

    public void CloseMatchRequest()
    {
    }

    public void ShowLobbyPage()
    {
    }

    public bool MatchFound(Action<Data.Queries.ModeType> join) => false;
}
