using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Other players' profiles, the own portrait and reports made in the lobby. 4076 → 5090 answers a stored player's profile;
/// 4015 → 5017 changes the own portrait by <see cref="ProfileImageRules"/> and keeps it in the stored player; 4008 → 5011
/// accepts a report and keeps it in <see cref="ReportsOf"/>. The rules, as a real lobby would keep them:
/// <list type="bullet">
/// <item>a connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>;</item>
/// <item>a profile of an account the lobby does not know is refused with <see cref="Result.NotFoundSearchUser"/>;</item>
/// <item>a profile its owner hides (the <see cref="PrivateSocialOptionFlag.Profile"/> bit) is refused to others with
/// <see cref="Result.DisallowLookUp"/>, carrying only what the hidden view shows: name, level, stars, portrait, account
/// number and the hidden bit (no statistics, kits, trophies or league); the owner always gets it in full;</item>
/// <item>the league rank is not kept here: every answer says 0 (unranked);</item>
/// <item>a report names its reporter by the connection's login, whatever the packet says; it is refused with
/// <see cref="Result.InvalidRequest"/> without a report, for a cause above 5, or about the reporter; a player's report
/// about an account the lobby does not know is refused with <see cref="Result.NotFoundSearchUser"/>; a memo is cut to
/// <see cref="MemoLimit"/> characters; the same reporter, account and room are recorded once (a repeat is answered
/// as a success and not counted again).</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class ProfileFeature
{
    public const int MemoLimit = 200;

    public const byte MaxCause = 5;

    // Each loopback lobby's own reports, keyed by the lobby and gone with it.
    private static readonly ConditionalWeakTable<LobbyServices, ConcurrentQueue<LobbyAbuseReport>> Reports = [];

    /// <summary>The reports the lobby accepted, in order.</summary>
    public static IReadOnlyList<LobbyAbuseReport> ReportsOf(LobbyServices lobby) => [.. Reports.GetOrCreateValue(lobby)];

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var reports = Reports.GetOrCreateValue(lobby);
        lobby.Lobby.On<RequestDetailedProfile>((connection, request) =>
            lobby.Answer(connection, request, () => Profile(lobby, connection, request),
                r => new ResponseDetailedProfile { Result = r }));
        lobby.Lobby.On<RequestChangeProfileImage>((connection, request) =>
            lobby.Answer(connection, request, () => ChangeProfileImage(lobby, connection, request),
                r => new ResponseChangeProfileImage { Result = r }));
        lobby.Lobby.On<RequestReportAbuserLobby>((connection, request) =>
            lobby.Answer(connection, request, () => Report(lobby, connection, request, reports),
                r => new ResponseReportAbuserLobby { Result = r, AbuserAccountSN = request.Report?.AbuserAccountSN ?? 0, RoomID = request.Report?.RoomID }));
    }

    /// <summary>The profile others see of a stored player: the record's own figures, its used driver and kart.</summary>
    public static UserDetailedProfile ProfileOf(UserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        KartInfo? kart = null;
        info.KartInfoList?.TryGetValue(info.UseKartInfo, out kart);
        DriverInfo? driver = null;
        info.DriverInfoList?.TryGetValue(info.UseDriverSerialNo, out driver);
        var looks = kart?.KartLooksInfo is { } worn ? new KartLooksInfo(worn) : null;
        var plate = looks?.LicensePlate is (LicensePlateType.Custom, var plateNo) ? info.CustomLicensePlates?.Find(p => p.No == plateNo) : null;
        return new UserDetailedProfile
        {
            Name = info.NickName,
            Level = info.Level,
            Star = info.Star,
            StraightWinCount = info.StraightWinCount,
            ProfileType = info.ProfileImageType,
            ProfileImageNo = info.ProfileImageNo,
            LeagueNo = info.LeagueNo,
            CareerStatInfos = [.. (info.CareerStatInfos ?? []).Select(s => new CareerStatInfo(s.Type, s.SubType, s.Value, s.PFPCode))],
            TodaysStat = new TodaysStat(),
            RecentAchievement = [.. info.RecentAchievement ?? []],
            AccountIdx = info.No,
            Trophies = [.. (info.StackItems ?? []).Where(p => p.Key.Item1 == (byte)ItemCategory.Trophy).Select(p => (p.Key.Item2, p.Value))],
            SocialFlag = info.SocialFlag,
            // The model view of another player's profile dresses driver and kart from these: the looks worn, not a plain kart.
            DriverProfileInfo = new DriverProfileInfo { DriverSN = info.UseDriverSerialNo, SkinSN = driver?.SkinSerialNo ?? 0, Costume = driver?.Costume is { } costume ? [.. costume] : null },
            KartProfileInfo = new KartProfileInfo
            {
                KartSN = info.UseKartInfo.Item1,
                KartLooksInfo = looks,
                KartKitInfo = kart?.KartkitInfo is { } kits ? new KartKitInfo { Slot1 = kits.Slot1, Slot2 = kits.Slot2 } : null,
                CustomLicensePlate = plate,
            },
        };
    }

    /// <summary>What a hidden profile may show to others.</summary>
    public static UserDetailedProfile HiddenProfileOf(UserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return new UserDetailedProfile
        {
            Name = info.NickName,
            Level = info.Level,
            Star = info.Star,
            ProfileType = info.ProfileImageType,
            ProfileImageNo = info.ProfileImageNo,
            AccountIdx = info.No,
            SocialFlag = PrivateSocialOptionFlag.Profile,
            CareerStatInfos = [],
            Trophies = [],
        };
    }

    private static ResponseDetailedProfile Profile(LobbyServices lobby, GameServerConnection connection, RequestDetailedProfile request)
    {
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is not { } caller)
        {
            return new ResponseDetailedProfile { Result = Result.InvalidRequest };
        }

        if (lobby.Store.AccountIdNumbered(request.TargetAccountIdx) is not { } targetAccount || lobby.Store.FindUser(targetAccount) is not { } target)
        {
            return new ResponseDetailedProfile { Result = Result.NotFoundSearchUser };
        }

        var own = target.Info.No == caller.Info.No;
        if (!own && target.Info.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile))
        {
            return new ResponseDetailedProfile { Result = Result.DisallowLookUp, Profile = HiddenProfileOf(target.Info) };
        }

        return new ResponseDetailedProfile { Result = Result.Success, Profile = ProfileOf(target.Info), LeagueRank = 0 };
    }

    private static ResponseChangeProfileImage ChangeProfileImage(LobbyServices lobby, GameServerConnection connection, RequestChangeProfileImage request)
    {
        var result = Result.InvalidRequest;
        if (lobby.AccountOf(connection) is { } account)
        {
            lobby.Store.UpdateUser<AchievementRecord>(account, AchievementRecord.Feature, (user, achievements) =>
            {
                result = ProfileImageRules.Check(user.Info, achievements, request.ProfileType, request.ProfileImageSN);
                if (result == Result.Success)
                {
                    (user.Info.ProfileImageType, user.Info.ProfileImageNo) = (request.ProfileType, request.ProfileImageSN);
                }

                return result == Result.Success;
            });
        }

        return new ResponseChangeProfileImage { Result = result };
    }

    private static ResponseReportAbuserLobby Report(LobbyServices lobby, GameServerConnection connection, RequestReportAbuserLobby request, ConcurrentQueue<LobbyAbuseReport> reports)
    {
        var report = request.Report;
        ResponseReportAbuserLobby Answer(Result result) => new() { Result = result, AbuserAccountSN = report?.AbuserAccountSN ?? 0, RoomID = report?.RoomID };
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is not { } reporter
            || report is null || report.Cause > MaxCause)
        {
            return Answer(Result.InvalidRequest);
        }

        if (!report.IsAI)
        {
            if (report.AbuserAccountSN == reporter.Info.No)
            {
                return Answer(Result.InvalidRequest);
            }

            if (!lobby.Store.HasUserNumbered(report.AbuserAccountSN))
            {
                return Answer(Result.NotFoundSearchUser);
            }
        }

        var room = report.RoomID ?? "";
        var memo = report.Memo ?? "";
        var accepted = new LobbyAbuseReport(reporter.Info.No, report.AbuserAccountSN, room, report.Cause,
            memo.Length > MemoLimit ? memo[..MemoLimit] : memo, report.IsAI, lobby.ServerNow);
        lock (reports)
        {
            if (!reports.Any(r => r.ReporterAccountSN == accepted.ReporterAccountSN && r.AbuserAccountSN == accepted.AbuserAccountSN && r.RoomID == room && r.IsAI == accepted.IsAI))
            {
                reports.Enqueue(accepted);
            }
        }

        return Answer(Result.Success);
    }
}
