using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Analytics;

/// <summary>
/// The game state the analytics read when they recompute a property group or report a loadout change:
/// the signed-in account, the player model, the options, the race in progress and the lobby's loadout.
/// </summary>
public interface IAnalyticsGameState
{
    AnalyticsAccount Account { get; }

    /// <summary>The signed-in player; null when no player is logged in.</summary>
    AnalyticsPlayer? Player { get; }

    /// <summary>The race in progress; null outside a race.</summary>
    AnalyticsRace? Race { get; }

    /// <summary>The lobby's loadout when the current scene's HUD is the lobby HUD; null otherwise.</summary>
    AnalyticsLobbyLoadout? LobbyLoadout { get; }

    /// <summary>The player's current driver and lawn mower (for the loadout report); null when unknown.</summary>
    AnalyticsEquipment? CurrentEquipment { get; }
}

/// <summary>The signed-in account's facts from the web login.</summary>
public sealed record AnalyticsAccount
{
    public long AccountSN { get; init; }

    public long WebAccountID { get; init; }

    public DateTime AccountRegDate { get; init; } = DateTime.MinValue;

    public DateTime PrevLoginDate { get; init; } = DateTime.MinValue;

    public bool IsPayingUser { get; init; }

    public bool IsChangedNickName { get; init; }

    /// <summary>The web login's account facts as they stand now.</summary>
    public static AnalyticsAccount FromAuthData()
    {
        var auth = AuthData.I;
        return new AnalyticsAccount
        {
            AccountSN = auth.accountSN,
            WebAccountID = auth.WebAccountID,
            AccountRegDate = auth.AccountRegDate,
            PrevLoginDate = auth.PrevLoginDate,
            IsPayingUser = auth.IsPayingUser,
            IsChangedNickName = auth.IsChangedNickName,
        };
    }
}

/// <summary>One career stat of the player.</summary>
public sealed record AnalyticsCareerStat(CareerStatType Type, int SubType, long Value);

/// <summary>The player model and options as the global property group reports them.</summary>
public sealed record AnalyticsPlayer
{
    /// <summary>The player's number; 0 means no player is logged in.</summary>
    public long No { get; init; }

    public string NickName { get; init; } = "";

    /// <summary>Privacy bits: Profile 1, FriendRequest 2, ClubRequest 4 (a set bit hides or refuses).</summary>
    public int SocialFlag { get; init; }

    public bool HasPFP { get; init; }

    public int ClearLastForceTutorial { get; init; } = -1;

    public int ProfileImageNo { get; init; }

    public int Level { get; init; }

    public int Star { get; init; }

    public IReadOnlyList<AnalyticsCareerStat> Careers { get; init; } = [];

    public int KartCount { get; init; }

    /// <summary>The owned driver numbers.</summary>
    public IReadOnlyList<int> DriverNos { get; init; } = [];

    public bool DrivingAssistance { get; init; }

    public bool DoubleTabDrift { get; init; } = true;

    public int InputDeviceType { get; init; }

    public int ControllerType { get; init; }

    public int LeagueSeasonNo { get; init; }

    public int LeagueNo { get; init; }

    public int CompletedAlbumCount { get; init; }

    /// <summary>Received achievements per category: General, Collect_Driver, Collect_Kart, Race.</summary>
    public IReadOnlyList<int> AchievementClearCounts { get; init; } = [0, 0, 0, 0];

    public long Silver { get; init; }

    public long Gold { get; init; }

    public long RaceTicket { get; init; }

    public long PremiumPoint { get; init; }

    /// <summary>The club's serial number, 0 without a club.</summary>
    public long ClubSN { get; init; }

    public string ClubName { get; init; } = "";

    public int CurrentSkinSerialNo { get; init; }

    public IReadOnlyList<long> ActiveBuffSerialNos { get; init; } = [];
}

/// <summary>A race result record: rank, lap time (ticks of 100 ns) and win.</summary>
public sealed record AnalyticsRaceResult(int Rank, long LapTime, bool Win);

/// <summary>The race row's entry fee and reward money kinds.</summary>
public sealed record AnalyticsRaceRow(MoneyType MoneyType, decimal MoneyValue, MoneyType RewardMoneyType);

/// <summary>The race in progress as the race property groups report it.</summary>
public sealed record AnalyticsRace
{
    /// <summary>The client only watches (replay or spectator).</summary>
    public bool IsSpectator { get; init; }

    public string RoomID { get; init; } = "";

    /// <summary>The room's mode: None 0, Normal 1, Event 2, Premium 3, TimeAttack 4, Tournament 5, Friendly 6.</summary>
    public int RoomModeType { get; init; }

    public int TotalMatch { get; init; }

    public bool IsTeamBattle { get; init; }

    public int RaceNo { get; init; }

    public int StageNo { get; init; }

    public int KartNo { get; init; }

    public int DriverSerialNo { get; init; }

    public int Kit1 { get; init; }

    public int Kit2 { get; init; }

    public long Fuel { get; init; }

    public int PremiumRaceSeasonSN { get; init; }

    public string GimmickType { get; init; } = "";

    public bool IsTournament { get; init; }

    public int TournamentMaxPlayerCount { get; init; }

    public bool TournamentIsLastRound { get; init; }

    public int UserCount { get; init; }

    public IReadOnlyList<int> AILevels { get; init; } = [];

    public bool IsLastMatch { get; init; }

    /// <summary>The room's final result (read on its last match).</summary>
    public AnalyticsRaceResult ResultInfo { get; init; } = new(0, 0, false);

    /// <summary>The result of one match of the room.</summary>
    public AnalyticsRaceResult MatchEndData { get; init; } = new(0, 0, false);

    public int UsedTrackItemCount { get; init; }

    /// <summary>The race row of a race mode; null for other modes.</summary>
    public AnalyticsRaceRow? RaceRow { get; init; }

    public long CurSilver { get; init; }

    public MoneyType RewardMoneyType { get; init; }

    public long RewardMoneyValue { get; init; }
}

/// <summary>The lobby HUD's pages: the numbers of its page types (Lobby 0, Mode 3, Shop 5, none 34).</summary>
public sealed record AnalyticsLobbyLoadout(int CurPageType, int PrePageType);

/// <summary>The current driver and lawn mower; the kit slots are 0 when the mower has no kit information.</summary>
public sealed record AnalyticsEquipment(int DriverNo, int? MowerNo, int Kit1, int Kit2);

/// <summary>Until the player model and the race exist: the web login's account and nothing else.</summary>
public sealed class AccountOnlyGameState : IAnalyticsGameState
{
    public AnalyticsAccount Account => AnalyticsAccount.FromAuthData();

    public AnalyticsPlayer? Player => null;

    public AnalyticsRace? Race => null;

    public AnalyticsLobbyLoadout? LobbyLoadout => null;

    public AnalyticsEquipment? CurrentEquipment => null;
}
