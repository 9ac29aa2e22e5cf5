/*
 * Gathers the limits, default numbers and marker values that the records and their helpers share.
 * Two of the counts also size byte buffers inside the records, so changing them changes what is
 * sent. The const values are compiled into the assemblies that use them, so a changed number
 * reaches those only when they are rebuilt, while the two static readonly members are computed
 * when the type is initialized.
 */
using System.Globalization;
using Slipstream.Game.Protocol.Records.Enums;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>Constants the client and the game servers agree on. Never on the wire: both sides apply them
/// to the same records.</summary>
public static class Var
{
    public const int DEFAULT_KART_SERIAL_NO = 101;
    public const int DEFAULT_KART_NFT_CODE = -1;
    public const int DEFAULT_DRIVER_SERIAL_NO = 101;
    public const int DEFAULT_DRIVER_PFP_CODE = -1;
    public const int DEFAULT_DRIVER_SKIN_SERIAL_NO = 0;
    public const int DEFAULT_STICKER_SERIAL_NO = 101;
    public const byte DEFAULT_LICENSE_PLATE_TYPE = 0;
    public const int DEFAULT_LICENSE_PLATE_NO = 1;
    /// <summary>
    /// Equal to DEFAULT_DRIVER_PFP_CODE, so the value alone cannot tell the two apart.
    /// </summary>
    public const int DESABLE_PFP_CODE = -1;
    public const int MAX_STRAIGHT_WIN_COUNT = 9999;
    public const int MAX_STRAIGHT_LOSE_COUNT = 9999;
    public const ushort STRAIGHT_WIN_BONUS_COUNT = 3;
    public const int MAX_LOOKS_COUNT = 12;
    public const long MAX_SILVER = 999999999;
    public const long MAX_GOLD = 999999;
    public const decimal MAX_MATIC = 100000000m;
    public const long MAX_RACE_TICKET = 999999;
    public const long MAX_PREMIUM_POINT = 999999999;
    public const int MAX_STAR = 999999999;
    public const int MAX_OIL_BARREL = 9999;
    public const int MAX_DRIVER = 999;
    public const int MAX_KART = 1000;
    /// <summary>
    /// Beyond the int range, so sums and fields compared with it need long.
    /// </summary>
    public const long MAX_CLUB_MONEY = 999999999999;
    public const int DEFAULT_LOG_DB_IDX = 0;
    public const int DEFAULT_GAME_DB_IDX = 1;
    public const int MAX_SHOP_EVENT_COUNT = 2;
    public const int MAX_RANK_EVENT_COUNT = 3;
    public const byte MAX_SHOP_EVENT_CONDITION_COUNT = 10;
    public const int MAX_KIT = 999;
    public const int DEFAULT_LEAGUE_SERIAL_NO = 0;
    /// <summary>
    /// Sizes the RecentAchievement buffers at 4 * 7 = 28 bytes;
    /// VarExtention.UpdateRecentAchievement rejects buffers of another length, including ones
    /// stored under another count.
    /// </summary>
    public const int MAX_RECENT_ACHIEVEMENT_COUNT = 7;
    public const int MAX_TROPHY_DISPLAY_COUNT = 6;
    public const int TOURNAMENT_AUTOMATCH_GROUP = -1;
    public const int TOURNAMENT_PASS_ROUND_GROUP = -2;
    /// <summary>
    /// Zero is also the default of an int, so a group number left unset equals this one.
    /// </summary>
    public const int TOURNAMENT_DEFEAT_ROUND_GROUP = 0;
    public const int TOURNAMENT_WIN_ROUND_GROUP = -3;
    public const int TOURNAMENT_LAST_GAME_MAX_TIME = 3600000;
    public const int CUSTOM_LICENSE_BYTE_SIZE = 16;
    public const int CUSTOM_LICENSE_MAX_SLOT = 15;
    public const int FRIENDLY_MATCH_MAX_PLAYER = 10;
    public const int FRIENDLY_MATCH_RANDOM_STAGE = 0;
    public const int DEFAULT_LEAGUE_RANKING = -1;
    public const int SHOP_EVENT_ONLY_BANNER_TYPE_MASK = 100;

    /// <summary>
    /// Serves both printing and parsing, because ParseExact throws when text and pattern differ. HH
    /// keeps hour 23, where hh would print 11.
    /// </summary>
    private const string WholeSecondFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The largest date with whole seconds, 9999-12-31 23:59:59: the largest date printed to the
    /// second and read back, which drops its fraction.</summary>
    public static readonly DateTime DateTimeMaxValue = DateTime.ParseExact(
        DateTime.MaxValue.ToString(WholeSecondFormat, CultureInfo.InvariantCulture),
        WholeSecondFormat,
        CultureInfo.InvariantCulture);

    /// <summary>Racers of each <see cref="MatchType"/>, indexed by its value (0 to 9).</summary>
    public static readonly IReadOnlyList<int> MatchCount = Array.AsReadOnly([8, 2, 4, 6, 4, 6, 8, 2, 10, 10]);
}
