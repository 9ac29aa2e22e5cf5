using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's account options: 4069 → 5078 stores the privacy-and-agreement word as a whole in
/// <c>UserInfo.SocialFlag</c>; 4019 → 5021 replaces the player's gameplay map (options and race keys) and answers the
/// map as stored; 4013 → 5015 renames the player by <see cref="NicknameRules"/> and answers the name and the balance;
/// 4088 → 5088 accepts the withdrawal of a logged-in account and tells <see cref="OnWithdrawn"/>'s listener, which
/// in a local set marks the web account withdrawn-but-cancellable, so that its next login is refused with block 19
/// until the player cancels the withdrawal (a run's memory only: a restarted set forgets it); 4036 → 5038 answers the latency check at once, and the 4037 report that follows is kept in
/// <see cref="LatencyReports"/>. What this stand-in checks, as a real lobby would:
/// <list type="bullet">
/// <item>a connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>;</item>
/// <item>a word with a bit outside <see cref="KnownSocialBits"/> is refused with <see cref="Result.InvalidRequest"/> and
/// nothing is stored;</item>
/// <item>a map is refused whole (<see cref="Result.InvalidRequest"/>, nothing stored) when an id is neither a gameplay
/// option (10001–10005, 10101, 10102) nor a player race action (5–17), or a race key is not a key code above 0.</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class OptionsFeature
{
    /// <summary>Profile, friend and club refusals, the three agreements and the privacy policy.</summary>
    public const PrivateSocialOptionFlag KnownSocialBits = (PrivateSocialOptionFlag)127;

    private static readonly HashSet<int> OptionIds = [10001, 10002, 10003, 10004, 10005, 10101, 10102];

    private const int FirstPlayerAction = 5;

    private const int LastPlayerAction = 17;

    // Each loopback lobby's own reports, keyed by the lobby and gone with it.
    private static readonly ConditionalWeakTable<LobbyServices, ConcurrentQueue<RequestStoreRTT>> Reports = [];

    private static readonly ConditionalWeakTable<LobbyServices, Action<string>> Withdrawals = [];

    /// <summary>Sets what a lobby does with an account whose withdrawal it accepted (the account id).</summary>
    public static void OnWithdrawn(LobbyServices lobby, Action<string> withdrawn) => Withdrawals.AddOrUpdate(lobby, withdrawn);

    /// <summary>The latency reports the lobby received, in order.</summary>
    public static IReadOnlyList<RequestStoreRTT> LatencyReports(LobbyServices lobby) => [.. Reports.GetOrCreateValue(lobby)];

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var reports = Reports.GetOrCreateValue(lobby);
        lobby.Lobby.On<RequestCheckRTT>((connection, request) =>
            lobby.Answer(connection, request, () => new ResponseCheckRTT(), _ => new ResponseCheckRTT()));
        lobby.Lobby.On<RequestStoreRTT>((_, report) => reports.Enqueue(report));
        lobby.Lobby.On<RequestChangeOption>((connection, request) =>
            lobby.Answer(connection, request, () => ChangeOption(lobby, connection, request),
                r => new ResponseChangeOption { Result = r }));
        lobby.Lobby.On<RequestChangeNickName>((connection, request) =>
            lobby.Answer(connection, request, () => ChangeNickName(lobby, connection, request),
                r => new ResponseChangeNickName { Result = r }));
        lobby.Lobby.On<RequestMembershipWithdraw>((connection, request) =>
            lobby.Answer(connection, request, () => Withdraw(lobby, connection),
                r => new ResponseMembershipWithdraw { Result = r }));
        lobby.Lobby.On<RequestApplyKey>((connection, request) =>
            lobby.Answer(connection, request, () => ApplyKey(lobby, connection, request),
                r => new ResponseApplyKey { Result = r }));
    }

    private static ResponseChangeOption ChangeOption(LobbyServices lobby, GameServerConnection connection, RequestChangeOption request)
    {
        if (lobby.AccountOf(connection) is not { } account || (request.UpdateFlag & ~KnownSocialBits) != 0)
        {
            return new ResponseChangeOption { Result = Result.InvalidRequest };
        }

        var found = lobby.Store.UpdateUser(account, user => user.Info.SocialFlag = request.UpdateFlag);
        return found
            ? new ResponseChangeOption { Result = Result.Success, UpdateFlag = request.UpdateFlag }
            : new ResponseChangeOption { Result = Result.InvalidRequest };
    }

    private static ResponseChangeNickName ChangeNickName(LobbyServices lobby, GameServerConnection connection, RequestChangeNickName request)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseChangeNickName { Result = Result.InvalidRequest };
        }

        var name = request.Nickname;
        var refusal = NicknameRules.CheckName(SocialRules.Words(), name);
        if (refusal == Result.Success && lobby.Store.AccountIdOfNickname(name!) is { } holder && holder != account)
        {
            refusal = Result.DuplicateNickName;
        }

        if (refusal != Result.Success)
        {
            return new ResponseChangeNickName { Result = refusal };
        }

        ResponseChangeNickName? answer = null;
        lobby.Store.UpdateUser(account, user =>
        {
            // A refused charge leaves the record as it was; the store writes it back unchanged.
            answer = NicknameRules.TryCharge(user.Info, out var lack)
                ? new ResponseChangeNickName { Result = Result.Success, Nickname = user.Info.NickName = name, Currency = user.Info.Currency }
                : new ResponseChangeNickName { Result = lack };
        });
        return answer ?? new ResponseChangeNickName { Result = Result.InvalidRequest };
    }

    private static ResponseMembershipWithdraw Withdraw(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is null)
        {
            return new ResponseMembershipWithdraw { Result = Result.InvalidRequest };
        }

        if (Withdrawals.TryGetValue(lobby, out var withdrawn))
        {
            withdrawn(account);
        }

        return new ResponseMembershipWithdraw { Result = Result.Success };
    }

    private static ResponseApplyKey ApplyKey(LobbyServices lobby, GameServerConnection connection, RequestApplyKey request)
    {
        var keys = request.Keys ?? [];
        if (lobby.AccountOf(connection) is not { } account || !keys.All(IsValid))
        {
            return new ResponseApplyKey { Result = Result.InvalidRequest };
        }

        Dictionary<int, int>? stored = null;
        var found = lobby.Store.UpdateUser(account, user =>
        {
            user.Keys.Clear();
            foreach (var (id, value) in keys)
            {
                user.Keys[id] = value;
            }

            stored = new Dictionary<int, int>(user.Keys);
        });
        return found ? new ResponseApplyKey { Result = Result.Success, Keys = stored } : new ResponseApplyKey { Result = Result.InvalidRequest };
    }

    private static bool IsValid(KeyValuePair<int, int> entry) =>
        OptionIds.Contains(entry.Key) || (entry.Key is >= FirstPlayerAction and <= LastPlayerAction && entry.Value > 0);
}
