using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's own rules, which a real server would decide: what a new player starts with.
/// <list type="bullet">
/// <item>Driver 101 (one race count; the "Driver" row is a Normal driver, so it never waits) is selected.</item>
/// <item>Kart (101, -1), unlimited with a full tank of <see cref="StartFuel"/>, is selected.</item>
/// <item>The balance starts at <see cref="StartSilver"/> silver and <see cref="StartGold"/> free gold.</item>
/// <item><see cref="UserInfo.TutorialFlag"/> has bits 1 to 6 set (the forced tutorials cleared), or 0 when the run asks for
/// a player who still has to play them.</item>
/// <item>The career lists driver 101 and kart 101 as gained.</item>
/// <item>A run may give every new player more drivers (one race count each, gained in the career too); 101 stays selected.</item>
/// <item>A run may give every new player more karts (unlimited, full tank, gained in the career too); 101 stays selected.</item>
/// <item>The daily deals start at the first "DailyShop" row, so the Daily tab has deals before any renewal.</item>
/// <item>The emoticon slots hold <see cref="StartEmoticons"/>, automatic use off.</item>
/// <item>The starting league in the running season (<see cref="LeagueRules.StartLeague"/>, <see cref="LeagueRules.SeasonAt"/>).</item>
/// <item>No NFT codes, no club, level 1, nickname "Racer" and the account number.</item>
/// <item>An account has one lobby session: a newer sign-in closes the older one with <see cref="DuplicateLoginCode"/>.</item>
/// </list>
/// Who a connection acts for: only the login (4001) and the creation (4002) bind a lobby session to an account, and every
/// request after them acts for that account, whatever account a record names. The entry after a race (4003) acts for the
/// account it names only on a session that logged in as it: the same session resumed (the resume checks the session's
/// instant key), or the new session of a game that closed its logged-in one to race, whose hello presents that session's
/// instant key (taken once); any other entry is refused. The chat server joins an account (9001) only while the account
/// is logged in on the lobby.
/// What the login proves: that the account id and number go together as the login server handed them out, and nothing
/// more. They are sequential and the records carry no token, so a client that knows or guesses an id and its number can
/// log in as that account (the newer login then closes the older session, so its player learns of it); nor does the chat
/// join prove that its connection belongs to the game logged in on the lobby. What the binding does stop is a connection
/// acting for an account it never logged in as (nor came back to from a session that did, by that session's key), and a
/// session resumed without its key. A real lobby would check a token the login server signed.
/// The lobby's calendar (the day, week, month and season that daily missions, event entries, point-rank joins, challenges,
/// the race pass and daily deals turn with) is read on its server time, <see cref="LobbyServices.ServerNow"/>: the time its
/// stamps give the game, which the game's own resets follow. A day turn drops no room and no seat: a race matched before
/// it is entered, raced and booked after it, on the new day.
/// </summary>
public static class LobbyRules
{
    /// <summary>The refusal that closes an account's older lobby session when the account signs in again.</summary>
    public const int DuplicateLoginCode = Game.Net.Common.ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION;

    public const int StartDriver = 101;

    public const int StartKart = 101;

    public const int StartFuel = 100;

    public const long StartSilver = 10_000;

    public const long StartGold = 100;

    /// <summary>The four emoticons a new player has in its slots, in slot order (the "Emoticon" rows).</summary>
    public static readonly int[] StartEmoticons = [3001, 3002, 3003, 3004];

    /// <summary>Bits 1 to 6: every forced tutorial cleared.</summary>
    public const long ClearedTutorials = 0b111_1110;

    /// <summary>The record of a player the lobby has just created for a web account.</summary>
    public static UserInfo NewUser(WebAccount account, DateTime now, bool tutorialsCleared, IEnumerable<int>? moreDrivers = null, IEnumerable<int>? moreKarts = null)
    {
        // A player still to walk the forced chain starts without the kart and the driver the chain gives.
        var startKart = tutorialsCleared ? StartKart : Game.Tutorial.TutorialGrants.ChainStartKart;
        var startDriver = tutorialsCleared ? StartDriver : Game.Tutorial.TutorialGrants.ChainStartDriver;
        var kart = (startKart, -1);
        var drivers = new[] { startDriver }.Concat(moreDrivers ?? []).Distinct().ToList();
        var karts = new[] { startKart }.Concat(moreKarts ?? []).Distinct().ToList();
        return new UserInfo
        {
            No = account.AccountSerial,
            ID = account.AccountId,
            NickName = $"Racer{account.AccountSerial}",
            Level = 1,
            ProfileImageNo = ProfileImageRules.StartPortrait(),
            LeagueNo = LeagueRules.StartLeague(),
            LeagueSeasonNo = LeagueRules.SeasonAt(now),
            Country = "KR",
            Currency = new UserCurrency { Silver = StartSilver, FreeGold = StartGold },
            UseDriverSerialNo = startDriver,
            DriverInfoList = drivers.ToDictionary(d => d, _ => new DriverInfo { Count = 1 }),
            KartInfoList = karts.ToDictionary(k => (k, -1), _ => new KartInfo
            {
                KartPeriodType = KartPeriodType.Unlimited,
                Fuel = StartFuel,
                KartLooksInfo = new KartLooksInfo(),
                KartkitInfo = new KartKitInfo(),
            }),
            UseKartInfo = kart,

            // The career lists what the player has gained: the lobby reads it to know the driver and kart are the player's.
            CareerStatInfos =
            [
                .. drivers.Select(d => new CareerStatInfo(CareerStatType.GainDriver, d, 1, -1)),
                .. karts.Select(k => new CareerStatInfo(CareerStatType.GainKart, k, 1, -1)),
            ],
            UserShopInfo = new UserShopInfo { DailyShopIdx = DailyDealRules.NextRow(0) },
            EmoticonSlotInfo = new EmoticonSlotInfo { Slot1 = StartEmoticons[0], Slot2 = StartEmoticons[1], Slot3 = StartEmoticons[2], Slot4 = StartEmoticons[3] },
            TutorialFlag = tutorialsCleared ? ClearedTutorials : 0,
            NftCodes = [],
            JoinDate = now,
            LastLoginDate = now,
        };
    }
}
