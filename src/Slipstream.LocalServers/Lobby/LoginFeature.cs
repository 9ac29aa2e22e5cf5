using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's answers from the socket's login to the lobby: 4001 → 5001 (the stored player and its option
/// map, or <see cref="Result.NotFoundUser"/> for an account without one), 4002 → 5002 (a new player by
/// <see cref="LobbyRules"/>), 4003 → 5003 from the stored player,
/// and the chat server's 9001 → 10001. The drivers local play lends (<see cref="LobbyServices.LentDrivers"/>) are
/// listed as the player's at each login and creation, with one race each, unless the player owns them already; a player
/// below the level the contents local play opens ask (<see cref="LobbyServices.OpenedContents"/>, by their unlock rows)
/// is raised to it then. A request names an account the login server handed out; any other
/// is refused with <see cref="Result.InvalidRequest"/>. No session token is expected: the records carry none. Only the
/// login (and the creation) binds a connection's session to an account; the entry after a race is refused with
/// <see cref="Result.InvalidRequest"/> unless its session logged in as that account, or its hello presented the key of a
/// session that did (<see cref="LobbyServices.ReturningAccountOf"/>), and the chat server joins only an
/// account logged in on the lobby (what this proves and does not: <see cref="LobbyRules"/>).
/// </summary>
[LobbyFeature]
public static class LoginFeature
{
    public static void Attach(LobbyServices lobby)
    {
        lobby.Lobby.On<RequestLogin>((connection, request) =>
            lobby.Answer(connection, request, () => Login(lobby, connection, request), r => new ResponseLogin { Result = r }));
        lobby.Lobby.On<RequestCreateUser>((connection, request) =>
            lobby.Answer(connection, request, () => CreateUser(lobby, connection, request), r => new ResponseCreateUser { Result = r }));
        lobby.Lobby.On<RequestEnterLobby>((connection, request) =>
            lobby.Answer(connection, request, () => EnterLobby(lobby, connection, request), r => new ResponseEnterLobby { Result = r }));
        lobby.Chat.On<RequestChatConnection>((connection, request) =>
            lobby.Answer(connection, request, () => ChatConnection(lobby, connection, request), r => new ResponseChatConnection { Result = r }));
    }

    private static ResponseLogin Login(LobbyServices lobby, GameServerConnection connection, RequestLogin request)
    {
        if (!IsHandedOut(lobby, request.AccountID, request.AccountSN))
        {
            return new ResponseLogin { Result = Result.InvalidRequest };
        }

        if (lobby.Store.FindUser(request.AccountID!) is not { } user)
        {
            return new ResponseLogin { Result = Result.NotFoundUser };
        }

        lobby.SignIn(request.AccountID!);
        lobby.Store.UpdateUser<RaceUseRecord>(request.AccountID!, RaceUseRecord.Feature, (u, record) => RaceUseRules.Refresh(u.Info, record, lobby.ServerNow));
        lobby.Store.UpdateUser(request.AccountID!, u =>
        {
            u.Info.LastLoginDate = lobby.ServerNow;
            Lend(lobby, u.Info);
            ChallengeRules.Refresh(u.Info, lobby.ServerNow);

            // A player saved before it had a league starts where a new one does.
            if (u.Info.LeagueNo == 0)
            {
                (u.Info.LeagueNo, u.Info.LeagueSeasonNo) = (LeagueRules.StartLeague(), LeagueRules.SeasonAt(lobby.ServerNow));
            }
        });
        user = lobby.Store.FindUser(request.AccountID!) ?? user;
        lobby.BindAccount(connection, request.AccountID!);
        return new ResponseLogin { Result = Result.Success, UserInfo = user.Info, Keys = user.Keys, ActivePointEvents = PointRankRules.ActiveEvents(lobby.ServerNow) };
    }

    private static ResponseCreateUser CreateUser(LobbyServices lobby, GameServerConnection connection, RequestCreateUser request)
    {
        if (string.IsNullOrEmpty(request.AccountID) || lobby.Store.FindWebAccountById(request.AccountID) is not { } account)
        {
            return new ResponseCreateUser { Result = Result.InvalidRequest };
        }

        if (lobby.Store.FindUser(account.AccountId) is not null)
        {
            return new ResponseCreateUser { Result = Result.DuplicateUser };
        }

        var user = new StoredUser(LobbyRules.NewUser(account, lobby.ServerNow, lobby.NewPlayersClearedTutorials, lobby.NewPlayerDrivers, lobby.NewPlayerKarts), []);

        // The season by the lobby's time, which the seasons turn by: the device's clock may still be in the one just turned.
        user.Info.LeagueSeasonNo = LeagueRules.SeasonAt(lobby.ServerNow);
        user.Info.NftCodes = [.. lobby.NewPlayerNftCodes.Select(n => (n.Type, n.Code))];
        user.Info.TutorialFlag |= lobby.NewPlayerSeenTours.Aggregate(0L, (seen, tour) => seen | (1L << ((int)tour + 1)));
        Lend(lobby, user.Info);
        foreach (var sticker in lobby.NewPlayerStickers)
        {
            // The pasted copy stays counted, as a paste keeps it: a page of such stickers reads complete.
            ((user.Info.CollectionInfo ??= new()).StickerInfo ??= []).Add(new Game.Protocol.Records.Shared.StickerInfo { SerialNo = sticker, Attach = true, Count = 1 });
        }

        var duplicates = new List<int>();
        foreach (var sticker in lobby.NewPlayerStickerCopies)
        {
            StickerRules.Grant(user.Info, sticker, 1, duplicates);
        }
        foreach (var (kit, count) in lobby.NewPlayerKits)
        {
            (user.Info.KitInfoList ??= [])[kit] = new Game.Protocol.Records.Shared.KitInfo { Count = count };
        }

        ChallengeRules.Refresh(user.Info, lobby.ServerNow);
        lobby.Store.SaveUser(user);

        // Kept as acquisitions before the connection is bound: the game hears of them once the creation is answered, as of any kept ones at a login.
        CollectionFeature.TellDuplicates(lobby, account.AccountId, duplicates);
        lobby.BindAccount(connection, account.AccountId);
        return new ResponseCreateUser { Result = Result.Success, UserInfo = user.Info, ActivePointEvents = PointRankRules.ActiveEvents(lobby.ServerNow) };
    }

    private static ResponseEnterLobby EnterLobby(LobbyServices lobby, GameServerConnection connection, RequestEnterLobby request)
    {
        if (!IsHandedOut(lobby, request.AccountID, request.AccountSN) || lobby.Store.FindUser(request.AccountID!) is not { } user)
        {
            return new ResponseEnterLobby { Result = Result.NotFoundUser };
        }

        // The entry after a race comes from the game whose session logged in: on that session resumed, or on a new one whose
        // hello presented the logged-in session's key. A connection never takes an account by naming it.
        var bound = lobby.AccountOf(connection);
        if (bound is null && lobby.ReturningAccountOf(connection) is { } back && string.Equals(back, request.AccountID, StringComparison.Ordinal))
        {
            lobby.BindAccount(connection, back);
            bound = back;
        }

        if (!string.Equals(bound, request.AccountID, StringComparison.Ordinal))
        {
            return new ResponseEnterLobby { Result = Result.InvalidRequest };
        }

        // A driver's wait may have ended during the race's return: the answer carries what the store holds now.
        if (lobby.Store.UpdateUser<RaceUseRecord>(request.AccountID!, RaceUseRecord.Feature, (u, record) => RaceUseRules.Refresh(u.Info, record, lobby.ServerNow)))
        {
            user = lobby.Store.FindUser(request.AccountID!) ?? user;
        }

        var info = user.Info;
        var (kart, nft) = info.UseKartInfo;
        var fuel = info.KartInfoList?.GetValueOrDefault(info.UseKartInfo)?.Fuel ?? 0;
        var drivers = info.DriverInfoList?.GetValueOrDefault(info.UseDriverSerialNo)?.Count ?? 0;
        return new ResponseEnterLobby
        {
            Result = Result.Success,
            RemainFunel = Tuple.Create(kart, nft, fuel),
            RemainDriver = Tuple.Create(info.UseDriverSerialNo, drivers),
            RemainKits = [.. (info.KitInfoList ?? []).Select(k => Tuple.Create(k.Key, k.Value.Count))],
            VirtualItems = info.VirtualItems ?? [],
        };
    }

    private static void Lend(LobbyServices lobby, Game.Protocol.Records.Shared.UserInfo info)
    {
        foreach (var driver in lobby.LentDrivers)
        {
            (info.DriverInfoList ??= []).TryAdd(driver, new Game.Protocol.Records.Shared.DriverInfo { Count = 1 });
        }

        foreach (var (trophy, count) in lobby.LentTrophies)
        {
            var key = ((byte)Game.Protocol.Records.Enums.ItemCategory.Trophy, trophy);
            var items = info.StackItems ??= [];
            items[key] = Math.Max(items.GetValueOrDefault(key), count);
        }

        // The highest level the opened contents ask, by loops: the query's maximum over whole numbers and the search of
        // the list were code compiled at run time at every login.
        var opening = 0;
        var tournament = false;
        for (var i = 0; i < lobby.OpenedContents.Count; i++)
        {
            var content = lobby.OpenedContents[i];
            opening = Math.Max(opening, Game.Data.Format.Tables.Rows<Game.Data.Rows.UnlockContentsDataTable>().FirstOrDefault(r => r.Code == (byte)content)?.Level ?? 0);
            tournament |= content == Game.Protocol.Records.Enums.OpenContentsType.Tournament;
        }

        if (tournament)
        {
            opening = Math.Max(opening, DailyTournamentEntryLevel());
        }

        Battle.Rules.StarLevelRules.LiftTo(info, opening);
    }

    /// <summary>The lowest level the daily tournament's entry conditions take (0 when they ask none): a tournament run
    /// raises its guest to it as to the tournament entry's.</summary>
    private static int DailyTournamentEntryLevel()
    {
        var daily = Game.Data.Format.Tables.Row<Game.Data.Rows.TournamentSingleDataTable>(1);
        return daily is null ? 0 : Game.Data.Format.Tables.Rows<Game.Data.Rows.RaceLimitDataTable>()
            .Where(r => r.GroupKey == daily.LimitGroupKey && r.PlayerLimitCategory == (byte)Game.Protocol.Records.Enums.RaceLimitCategory.Level)
            .Select(r => r.PlayerLimitValue1).DefaultIfEmpty(0).Max();
    }

    private static ResponseChatConnection ChatConnection(LobbyServices lobby, GameServerConnection connection, RequestChatConnection request)
    {
        if (!lobby.Store.HasUserNumbered(request.AccountIdx))
        {
            return new() { Result = Result.NotFoundUser };
        }

        // The chat joins an account only while that account is logged in on the lobby.
        if (lobby.Store.AccountIdNumbered(request.AccountIdx) is not { } account || !lobby.LobbyConnectionsOf(account).Any())
        {
            return new() { Result = Result.InvalidRequest };
        }

        lobby.BindChatAccount(connection, request.AccountIdx);
        return new() { Result = Result.Success };
    }

    /// <summary>Whether the login server handed out this account id with this number.</summary>
    private static bool IsHandedOut(LobbyServices lobby, string? accountId, long accountSerial) =>
        !string.IsNullOrEmpty(accountId) && lobby.Store.FindWebAccountById(accountId) is { } account && account.AccountSerial == accountSerial;
}
