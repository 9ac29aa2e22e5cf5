using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Ui.Utility;

public static partial class UIUtility
{
    public const string LOC_NOTICE = "Message_Title_1";
    public const string UNLIMITED_TEXT = "Message_Unlimited_1";
    public const string UNLIMITED_KART = "Unlimited_Duration_display";
    public const string UNLOCK_ON_ACQUISITION = "Message_UnlockGotIt_1";
    public const string NEW_DRIVER_TITLE = "Lobby_HereComes_1";
    public const string NEW_MOWER_TITLE = "Lobby_HereComes_2";
    public const string NEW_DRIVER = "Lobby_NewDriver_1";
    public const string NEW_MOWER = "Lobby_NewKart_1";
    public const string FREE_TEXT = "SeasonPass_Free_1";
    public const string NOT_ENOUGH_MONEY1 = "Message_NotEnough_1";
    public const string NOT_ENOUGH_MONEY2 = "Message_NotEnough_2";
    public const string EMPTY_TEXT_MSG = "Message_EmptyNickname_1";
    public const string STICKER_PAGE_COMPLETE = "Sticker_Page_Complete";
    public const string UPDATE_TIME_KEY = "Lobby_Updating_1";
    public const string TIME_TYPE_D = "Time_D";
    public const string TIME_TYPE_H = "Time_H";
    public const string TIME_TYPE_M = "Time_M";
    public const string TIME_TYPE_S = "Time_S";
    public const string TIME_LEFT = "Time_Left";
    public const string FRIENDLY_MATCH_ROOM_TITLE = "FRIENDLY_MATCH_ROOM_TITLE";
    public const string TOURNAMENT_APPLICATION_DONE = "Tournament_Next_Game_Waiting_1";
    public const string TOURNAMENT_ROUND = "Tournament_Round";
    public const string TOURNAMENT_FINAL_ROUND = "Tournament_FinalRound";
    public const string CLUB_MEMBERGRADE_MASTER = "Club_MemberGrade_Master";
    public const string CLUB_MEMBERGRADE_NORMAL = "Club_MemberGrade_Normal";
    public const string CLUB_MEMBERGRADE_STARTER = "Club_MemberGrade_Starter";
    public const string CLUB_MEMBERGRADE_MANAGER = "Club_MemberGrade_Manager";
    public const int kItemID_PointRankPoint = 100;
    public const int kItemID_PointRankBuff = 101;

    /// <summary>At most this many units in a remaining-time text.</summary>
    public const int MAX_TIME_STR = 2;

    public static readonly string[] TIME_TYPE_ARRAY = [TIME_TYPE_D, TIME_TYPE_H, TIME_TYPE_M, TIME_TYPE_S];

    public enum TimeStrType
    {
        D = 0,
        H = 1,
        M = 2,
        S = 3,
        MAX = 4,
    }

    /// <summary>The remaining time in at most two units ("1d 5m"), or the updating text for a negative time.</summary>
    public static string GetRemainTimeStr(TimeSpan remain, bool isSuffixLeft)
    {
        if (remain.Ticks < 0)
        {
            return L10N(UPDATE_TIME_KEY);
        }

        var text = "";
        var budget = MAX_TIME_STR;
        foreach (var (unit, value) in new[] { (TimeStrType.D, remain.Days), (TimeStrType.H, remain.Hours), (TimeStrType.M, remain.Minutes), (TimeStrType.S, remain.Seconds) })
        {
            if (value < 1)
            {
                continue;
            }

            if (budget == 0)
            {
                break;
            }

            text = GetTimeStr(unit, text, value);
            budget--;
        }

        // Each unit brings its own space after it; the text ends at its last unit.
        text = text.TrimEnd();
        return isSuffixLeft ? (text.Length > 0 ? text + " " : "") + L10N(TIME_LEFT) : text;
    }

    /// <summary>Appends "{value}{unit} " for a value above 0; the text otherwise.</summary>
    public static string GetTimeStr(TimeStrType unit, string text, int value) =>
        value <= 0 ? text : text + string.Format(CultureInfo.InvariantCulture, "{0}{1} ", value, L10N(TIME_TYPE_ARRAY[(int)unit]));

    /// <summary>"MM:SS" with the whole minutes (not limited to 59); "00:00" for a negative time.</summary>
    public static string GetRemainTimeColonStr(TimeSpan remain) =>
        remain.Ticks < 0 ? "00:00" : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (long)remain.TotalMinutes, remain.Seconds);

    /// <summary>The clock form under one hour, else the units form.</summary>
    public static string GetRemainTimeFormatStr(TimeSpan remain, bool isSuffixLeft) =>
        remain.Ticks < TimeSpan.TicksPerHour ? GetRemainTimeColonStr(remain) : GetRemainTimeStr(remain, isSuffixLeft);

    /// <summary>A byte count as "1023 B", "1.5 KB", "1 MB" (one space before the unit; invariant digits).</summary>
    public static string GetBytesReadable(long count)
    {
        var prefix = count < 0 ? "-" : "";
        var magnitude = count == long.MinValue ? (ulong)long.MaxValue + 1 : (ulong)Math.Abs(count);
        if (magnitude < 1024)
        {
            return prefix + magnitude.ToString("0", CultureInfo.InvariantCulture) + " B";
        }

        var (unit, shift) = magnitude switch
        {
            >= 1UL << 60 => ("EB", 50),
            >= 1UL << 50 => ("PB", 40),
            >= 1UL << 40 => ("TB", 30),
            >= 1UL << 30 => ("GB", 20),
            >= 1UL << 20 => ("MB", 10),
            _ => ("KB", 0),
        };
        var value = (magnitude >> shift) / 1024.0;
        return prefix + value.ToString("0.#", CultureInfo.InvariantCulture) + " " + unit;
    }

    /// <summary>"#RRGGBB" (with alpha "#RRGGBB:AA"), channels clamped and rounded half to even.</summary>
    public static string ToHexColor(Color color, bool withAlpha)
    {
        static int Byte(float channel) => (int)Math.Round(Mathf.Clamp01(channel) * 255f, MidpointRounding.ToEven);
        return withAlpha
            ? string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}:{3:X2}", Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A))
            : string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", Byte(color.R), Byte(color.G), Byte(color.B));
    }

    /// <summary>"RRGGBB" or "RRGGBBAA" (no prefix) as a colour; transparent black for anything else.</summary>
    public static Color HexToColor(string? hex)
    {
        if (hex is null || hex.Length < 6)
        {
            return Color.Clear;
        }

        if (!TryByte(hex, 0, out var r) || !TryByte(hex, 2, out var g) || !TryByte(hex, 4, out var b))
        {
            return Color.Clear;
        }

        var a = 255;
        if (hex.Length > 7 && !TryByte(hex, 6, out a))
        {
            return Color.Clear;
        }

        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    public static string GetWinningCondition(bool isTeam, int rank)
    {
        if (isTeam)
        {
            return L10N("TeamVictoryCondition_1");
        }

        return rank is >= 1 and <= 8 ? L10N(string.Format(CultureInfo.InvariantCulture, "BattleResult_WinCondition_{0}", rank)) : "";
    }

    public static string GetTournamentRoundName(int state, int totalRound)
    {
        if (state < -1)
        {
            return "";
        }

        if (state == -1)
        {
            return L10N(TOURNAMENT_APPLICATION_DONE);
        }

        return state + 1 == totalRound ? L10N(TOURNAMENT_FINAL_ROUND) : string.Format(CultureInfo.InvariantCulture, "{0} {1}", state + 1, L10N(TOURNAMENT_ROUND));
    }

    /// <summary>A club tag in the clubs' colour for a rich-text label; the tag itself (a player's choice) is escaped,
    /// so markup in it is shown as written.</summary>
    public static string GetClubTagFormat(string? clubTag, bool withBracket)
    {
        if (string.IsNullOrEmpty(clubTag))
        {
            return "";
        }

        var tag = RichText.Escape(clubTag);
        return withBracket ? "<color=#ffb300>[" + tag + "]</color>" : "<color=#ffb300>" + tag + "</color>";
    }

    public static string? GetClubMemberGradeString(ClubMemberGrade grade) => grade switch
    {
        ClubMemberGrade.General => L10N(CLUB_MEMBERGRADE_STARTER),
        ClubMemberGrade.Crew => L10N(CLUB_MEMBERGRADE_NORMAL),
        ClubMemberGrade.Manager => L10N(CLUB_MEMBERGRADE_MANAGER),
        ClubMemberGrade.Owner => L10N(CLUB_MEMBERGRADE_MASTER),
        _ => null,
    };

    public static string GetMowerLockMsg(int kartSerialNo, string? message) =>
        L10N(string.IsNullOrEmpty(message) ? UNLOCK_ON_ACQUISITION : message);

    /// <summary>Sets a label's colour, and the effect colour of its outlines and shadows.</summary>
    public static void SetColorWithOutAndShadow(Engine.Ui.Text label, Color textColor, Color outlineColor)
    {
        label.Color = textColor;
        foreach (var effect in label.GameObject.GetComponents<Shadow>())
        {
            effect.EffectColor = outlineColor;
        }
    }

    /// <summary>Whether any element, read as text, equals the value under the comparison.</summary>
    public static bool Exists(JsonArray? array, string value, StringComparison comparison)
    {
        foreach (var element in array ?? [])
        {
            var text = element is JsonValue v && v.TryGetValue<string>(out var s) ? s : element?.ToJsonString();
            if (string.Equals(text, value, comparison))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Follows a "/"-separated path through nested objects: a segment the current object lacks is skipped, one that
    /// names something other than an object fails; the last segment is looked up in the object reached.
    /// </summary>
    public static bool TryGetValueEx(JsonObject? root, string path, out JsonNode? token)
    {
        token = null;
        if (root is null)
        {
            return false;
        }

        var segments = path.Split('/');
        var current = root;
        for (var i = 0; i < segments.Length - 1; i++)
        {
            if (current.TryGetPropertyValue(segments[i], out var next))
            {
                if (next is not JsonObject nested)
                {
                    return false;
                }

                current = nested;
            }
        }

        return current.TryGetPropertyValue(segments[^1], out token);
    }

    /// <summary>The localised text of a key (the key itself when unknown).</summary>
    private static string L10N(string key) => LocalizationManager.Instance.Localization(key);

    private static bool TryByte(string hex, int start, out int value) =>
        int.TryParse(hex.AsSpan(start, 2), NumberStyles.HexNumber | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);
}
