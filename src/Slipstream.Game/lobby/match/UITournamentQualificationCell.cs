using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Lobby.Match;

/// <summary>
/// One entry condition of a race or a tournament (a "RaceLimit" row) as a sentence, with the mark and colour of
/// whether the signed-in player meets it: against what they race with when entering a match, against everything
/// they own when signing up. The entry-condition popup, the tournament sign-up popup and the tournament's
/// information panel list them.
/// </summary>
public sealed partial class UITournamentQualificationCell : MonoBehaviour
{
    public const string CAREER_STAT_FORMAT = "CareerStat_{0}_1";
    public const string Tournament_Qualification_Not_Condition = "Tournament_Qualification_Not_Condition";

    /// <summary>The key of the row that says there is no condition.</summary>
    public const string NotConditionKey = Tournament_Qualification_Not_Condition;

    public static readonly Color MetColor = new(0.4f, 0.9f, 0.45f, 1f);
    public static readonly Color UnmetColor = new(0.95f, 0.35f, 0.35f, 1f);

    public GameObject? _conditionSuitabilityIcon;
    public GameObject? _conditionUnsuitabilityIcon;
    public Text? _conditionText;
    public Color _suitabilityColor = MetColor;
    public Color _unsuitableColor = UnmetColor;

    private RaceLimitCategory _raceLimitCategory;
    private int _LimitValue1;
    private int _LimitValue2;
    private int _LimitValue3;
    private bool _isSuitability;

    /// <summary>The player meets the condition shown.</summary>
    public bool IsSuitability => _isSuitability;

    /// <summary>The same, under the name the entry-condition popup reads.</summary>
    public bool isSuitability => _isSuitability;

    public RaceLimitCategory Category => _raceLimitCategory;

    public (int Value1, int Value2, int Value3) Values => (_LimitValue1, _LimitValue2, _LimitValue3);

    /// <summary>The sentence shown.</summary>
    public string Shown => _conditionText?.Value ?? "";

    /// <summary>Checks the player against one condition (what they race with when <paramref name="isEnterLimit"/>,
    /// else everything they own) and shows its sentence.</summary>
    public void UpdateRaceLimitData(bool isEnterLimit, RaceLimitCategory category, int value1, int value2, int value3)
    {
        _isSuitability = UserData.Instance.UserInfo is { } user && ExtensionFunctions.CheckRaceLimitSuitability(user, isEnterLimit, category, value1, value2, value3);
        (_raceLimitCategory, _LimitValue1, _LimitValue2, _LimitValue3) = (category, value1, value2, value3);
        SetConditionMessage(_isSuitability, Sentence(category, value1, value2, value3));
    }

    /// <summary>"No condition", shown as met (the evaluation is left as it was).</summary>
    public void SetNotCondition() => SetConditionMessage(true, Tournament_Qualification_Not_Condition.L10N());

    /// <summary>The marks, the text and its colour.</summary>
    public void SetConditionMessage(bool met, string text)
    {
        _conditionSuitabilityIcon?.SetActive(met);
        _conditionUnsuitabilityIcon?.SetActive(!met);
        if (_conditionText)
        {
            _conditionText!.Value = text;
            _conditionText.Color = met ? _suitabilityColor : _unsuitableColor;
        }
    }

    /// <summary>The localised sentence of a condition; empty for none, or when a row it names is missing (logged).</summary>
    public static string Sentence(RaceLimitCategory category, int value1, int value2, int value3)
    {
        var sufficiency = value2 == 1 ? SufficientCondition.Requirement : SufficientCondition.Forbidden;
        var range = value2 == 1 ? NumberRange.MoreThan : NumberRange.NotMoreThan;
        object?[]? args = category switch
        {
            RaceLimitCategory.LicensePlate => Named<LicensePlateDataTable>(value1, r => r.Name),
            RaceLimitCategory.DriverSN => Named<DriverDataTable>(value1, r => r.Name),
            RaceLimitCategory.DriverGrade => [UIUtility.GetDriverGradeName(value1)],
            RaceLimitCategory.MowerSN => Named<KartDataTable>(value1, r => r.Name),
            RaceLimitCategory.MowerGrade => [UIUtility.GetEtcGradeName(value1)],
            RaceLimitCategory.TournamentTrophy => Named<TrophyDataTable>(value1, r => r.Name, value3),
            RaceLimitCategory.CareerStat => [string.Format(CultureInfo.InvariantCulture, CAREER_STAT_FORMAT, (CareerStatType)value1).L10N(), value3],
            RaceLimitCategory.Ticket => Named<TicketDataTable>(value1, r => r.Name, value3),
            RaceLimitCategory.Level => [value1, value2],
            RaceLimitCategory.LeagueGrade => [value1],
            RaceLimitCategory.NFT => Named<NFTInfoDataTable>(value1, r => r.Name),
            RaceLimitCategory.PerformanceKitSN => Named<KitDataTable>(value1, r => r.Name),
            RaceLimitCategory.PerformanceKitGrade => [UIUtility.GetEtcGradeName(value1)],
            RaceLimitCategory.VirtualItemOwn => Named<VirtualItemDataTable>(value1, r => r.Name),
            RaceLimitCategory.VirtualItemCount => Named<VirtualItemDataTable>(value1, r => r.Name, value3),
            _ => null,
        };
        if (args is null)
        {
            return "";
        }

        var key = category switch
        {
            RaceLimitCategory.LicensePlate or RaceLimitCategory.DriverSN or RaceLimitCategory.MowerSN or RaceLimitCategory.NFT
                or RaceLimitCategory.PerformanceKitSN or RaceLimitCategory.VirtualItemOwn or RaceLimitCategory.VirtualItemCount
                => Var_Client.GetConditionLocalizeKey(category, sufficiency),
            RaceLimitCategory.CareerStat => Var_Client.GetConditionLocalizeKey(category, NumberRange.MoreThan),
            _ => Var_Client.GetConditionLocalizeKey(category, range),
        };
        try
        {
            return string.Format(CultureInfo.CurrentCulture, key.L10N(), args);
        }
        catch (FormatException)
        {
            return key.L10N();
        }
    }

    /// <summary>The localised name of row <paramref name="serial"/> of a table (with the extra arguments), or none when
    /// the row is missing.</summary>
    private static object?[]? Named<TRow>(int serial, Func<TRow, string> name, params object?[] more)
        where TRow : DataTableBase, new()
    {
        if (Tables.Row<TRow>(serial) is not { } row)
        {
            Debug.LogError($"[UITournamentQualificationCell] no {typeof(TRow).Name} row {serial}");
            return null;
        }

        return [name(row).L10N(), .. more];
    }
}
