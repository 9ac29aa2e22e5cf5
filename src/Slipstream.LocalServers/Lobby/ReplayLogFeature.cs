using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's recorded races: 4086 → 5086 lists a player's races by nickname (<see cref="ReplayLogRules"/>), and the
/// content network serves each race's file below the replay storage path (<see cref="FileAt"/>). The races and their
/// files live in the account store (<see cref="AccountStore.SaveReplay"/>), so a restart loses none. Lobby faults
/// apply by request id.
/// </summary>
[LobbyFeature]
public static class ReplayLogFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestGetReplayLog>((connection, request) =>
            lobby.Answer(connection, request, () => ReplayLogRules.Answer(lobby.Store, lobby.AccountOf(connection), request),
                r => new ResponseGetReplayLog { Result = r, Offset = request.Offset }));
    }

    /// <summary>Keeps a recorded race of <paramref name="accountId"/>: listed for its nickname, its file served.</summary>
    public static void Keep(LobbyServices lobby, string accountId, BattleReplayInfo info, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Store.SaveReplay(accountId, info, file);
    }

    /// <summary>The kept file at a path of the replay storage ("QEV/{code}/ReplayLog/Live/{version}/{id}", or "Dev/"),
    /// or none.</summary>
    public static byte[]? FileAt(LobbyServices lobby, string path)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(path);
        var prefix = ReplayLogAddress.PathOf("");
        var trimmed = path.TrimStart('/');
        return trimmed.StartsWith(prefix, StringComparison.Ordinal) && ReplayLogAddress.Parse(trimmed[prefix.Length..]) is var (version, id)
            ? lobby.Store.FindReplayFile(version, id)
            : null;
    }
}
