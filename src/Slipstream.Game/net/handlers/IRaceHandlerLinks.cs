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

    /// <summary>Opens the match-request popup in tournament mode for the player's driver: the tournament, the player's
    /// group with the players already waiting in it, and the round.</summary>
    void ShowTournamentMatch(Player.UserData.TournamentData tournament, int groupNo, int userCount, int round)
    {
    }

    /// <summary>The open match-request popup shows the players waiting in the group.</summary>
    void UpdateMatchUserCount(int count)
    {
    }

    /// <summary>The lobby named the tournament room being joined: the open match-request popup stops waiting for it.</summary>
    void TournamentRoomNamed()
    {
    }

    /// <summary>A racer's profile asked for from the race's report popup: shown over it when that popup is open.</summary>
    void ShowTournamentProfile(Protocol.Records.Shared.UserDetailedProfile? profile, long leagueRank)
    {
    }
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
