namespace Slipstream.Desktop;

/// <summary>
/// What a window road is given when it starts: the folder for its pictures, the window's frame capture, how many races
/// a racing road plays (0: the road's own default), and a look-up of an account's coins and level in the loopback
/// lobby's store (null without local servers), so a road can set what the lobby shows beside what the server holds;
/// and a change of an account held in that store (null without local servers), for a road that needs a player further on
/// than a first-time guest; and the loopback lobby's faults and matchmaking (null without local servers), for a road that
/// meets a refusing or slow lobby; and the loopback lobby's start of its early tournament day's next round (null without
/// local servers), for a road that opens a round as soon as its player is ready rather than at a time set at start-up.
/// </summary>
public sealed record WindowRoadRun(
    string Folder,
    Action<string> Capture,
    int Races = 0,
    Func<string, (long Coins, int Level)?>? Account = null,
    Action<string, Action<Slipstream.Game.Protocol.Records.Shared.UserInfo>>? ChangeAccount = null,
    Slipstream.LocalServers.Lobby.LobbyFaults? LobbyFaults = null,
    Slipstream.LocalServers.Lobby.MatchmakingFeature? Matchmaking = null,
    Action? BeginTournamentRound = null);
