using System.Text.Json.Nodes;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The player's point-rank events: one record per active event number (its configuration, points, rank and gacha
/// progress), the races joined today per event and rule, and the gacha progress the server reported per event (from
/// shop purchases and gacha claims). The login names the active events; the event-info answer fills their
/// configuration; ranking notices and answers move points and ranks.
/// </summary>
public sealed class PointRankEventManager
{
    private readonly List<int> _active = [];
    private readonly NumberOrderedTable<PointRankGachaInfo> _gacha = new();
    private readonly NumberOrderedTable<PointRankEventData> _records = new();
    private readonly Dictionary<int, Dictionary<EPointEventRule, int>> _dailyJoins = [];

    public IReadOnlyList<int> ActiveEvents => _active;

    /// <summary>The records by event number, lowest first (the lobby shows the first one it may).</summary>
    public IReadOnlyDictionary<int, PointRankEventData> PointRankEventHistory => _records;

    public int EventCount => _records.Count;

    /// <summary>Forgets the events and keeps one entry per number given; the daily join counts stay.</summary>
    public void Initialize(List<int>? activePointEvents)
    {
        _active.Clear();
        _active.AddRange((activePointEvents ?? []).Distinct());
        _gacha.Clear();
        _records.Clear();
        if (activePointEvents is not null)
        {
            UpdatePointRankEventInfos(activePointEvents);
        }
    }

    /// <summary>Keeps the records in line with the active event numbers: others go, new numbers get an empty record.</summary>
    public void UpdatePointRankEventInfos(IReadOnlyList<int> eventNos)
    {
        ArgumentNullException.ThrowIfNull(eventNos);
        // By loops over the numbers: queries over them were generic code compiled at run time in every start-up.
        for (var i = _records.Count - 1; i >= 0; i--)
        {
            var no = _records.Keys[i];
            if (!Holds(eventNos, no))
            {
                _records.Remove(no);
            }
        }

        for (var i = 0; i < eventNos.Count; i++)
        {
            var no = eventNos[i];
            if (no >= 1 && !_records.ContainsKey(no))
            {
                _records[no] = new PointRankEventData(no);
            }
        }
    }

    /// <summary>Takes the server's full infos; an info without configuration removes its record.</summary>
    public void UpdatePointRankEventInfos(IReadOnlyList<PointRankEventInfo>? infos)
    {
        foreach (var info in infos ?? [])
        {
            if (info.EventNo == 0)
            {
                continue;
            }

            if (info.ExcelInfo is null)
            {
                _records.Remove(info.EventNo);
                continue;
            }

            RecordOf(info.EventNo).Update(info);
        }
    }

    /// <summary>A ranking notice: each named event's record takes its points and rank.</summary>
    public void UpdatePointRankEventHistory(IReadOnlyList<PointRankingData>? dataList)
    {
        foreach (var data in dataList ?? [])
        {
            RecordOf(data.EventNo).Update(data.Point, data.Rank);
        }
    }

    public PointRankEventData? GetEventDataOf(int eventSn) => _records.GetValueOrDefault(eventSn);

    /// <summary>The first record whose event is shown in the lobby.</summary>
    public PointRankEventData? GetEventDataOfLobby()
    {
        foreach (var record in _records.Values)
        {
            if (record.UsedAtLobby)
            {
                return record;
            }
        }

        return null;
    }

    /// <summary>The records the lobby asks the server about: those without configuration, and the lobby's.</summary>
    public IReadOnlyList<PointRankEventData> GetQueryEventsAtLobby()
    {
        var asked = new List<PointRankEventData>();
        foreach (var record in _records.Values)
        {
            if (record.ExcelInfo is null || record.UsedAtLobby)
            {
                asked.Add(record);
            }
        }

        return asked;
    }

    /// <summary>The screen changed: the lobby's records go stale, so the lobby asks again.</summary>
    public void OnSceneChanged()
    {
        foreach (var record in _records.Values)
        {
            if (record.UsedAtLobby)
            {
                record.WasExpired = true;
            }
        }
    }

    public void UpdateDailyLimitJoin(int eventSn, PointRankLimitInfo? limitInfo)
    {
        if (limitInfo is null)
        {
            return;
        }

        if (!_dailyJoins.TryGetValue(eventSn, out var joins))
        {
            _dailyJoins[eventSn] = joins = [];
        }

        joins[limitInfo.RuleType] = limitInfo.Joined;
    }

    public void UpdateDailyLimitJoin(int eventSn, IReadOnlyList<PointRankLimitInfo>? limitInfos)
    {
        foreach (var info in limitInfos ?? [])
        {
            UpdateDailyLimitJoin(eventSn, info);
        }
    }

    /// <summary>The races joined today per rule; an empty map (not kept) for an event without counts.</summary>
    public IReadOnlyDictionary<EPointEventRule, int> GetDailyJoinLimitStatus(int eventSn) =>
        _dailyJoins.TryGetValue(eventSn, out var joins) ? joins : new Dictionary<EPointEventRule, int>();

    /// <summary>
    /// The race rules (normal race to friendly match, in that order) that are limited per day: those whose constant
    /// "PointRankEventJoinLimit_{rule}" exists and is above 0, with that limit rounded to a whole number.
    /// </summary>
    public static List<(EPointEventRule Rule, int Limit)> GetAllRulesToBeDailyLimited()
    {
        var rules = new List<(EPointEventRule, int)>();
        for (var rule = EPointEventRule.NormalRace; rule <= EPointEventRule.FriendlyMatch; rule++)
        {
            if (DailyLimitOf(rule) is > 0 and var limit)
            {
                rules.Add((rule, limit));
            }
        }

        return rules;
    }

    /// <summary>A rule's daily race limit from its constant; 0 without a positive one.</summary>
    public static int DailyLimitOf(EPointEventRule rule) =>
        Data.Queries.ConstantManager.Instance.TryGetValue(ConstPath.Key_PointRankJoinLimitOf(rule), out var value) && value > 0
            ? (int)Math.Round(value, MidpointRounding.AwayFromZero)
            : 0;

    /// <summary>The race mode a race rule counts, as the player reads it; empty for the other rules.</summary>
    public static string RuleToRaceName(EPointEventRule rule) => rule switch
    {
        EPointEventRule.NormalRace => "ModeSelect_BasicRace".L10N(),
        EPointEventRule.EventRace => "Race_EventRace_1".L10N(),
        EPointEventRule.PremiumRace => "ModeSelect_PremiumRace".L10N(),
        EPointEventRule.TimeAttack => "Popup_Preview_TimeAttack".L10N(),
        EPointEventRule.Tournament => "Lobby_Tournament_1".L10N(),
        EPointEventRule.FriendlyMatch => "FriendlyMatch_Lobby_1".L10N(),
        _ => "",
    };

    /// <summary>A purchase or notice moved an event's gauge: its level and the points before plus the gain.</summary>
    public void UpdateGachaAchieve(PointRankGachaResult? gacha)
    {
        if (gacha is { EventSN: not 0 })
        {
            SetGacha(gacha.EventSN, gacha.GachaLevel, gacha.PrevAchieve + gacha.DeltaAchieve);
        }
    }

    /// <summary>Takes the server's gacha level and points of an event.</summary>
    public void SetGacha(int eventSn, int level, int achieve)
    {
        _gacha[eventSn] = new PointRankGachaInfo(eventSn, Math.Max(1, level), Math.Max(0, achieve));
        if (GetEventDataOf(eventSn) is { } record)
        {
            (record.GachaLevel, record.GachaAchieve) = (level, achieve);
        }
    }

    /// <summary>The stored gacha progress of an event, or none.</summary>
    public PointRankGachaInfo? GachaOf(int eventSn) => _gacha.GetValueOrDefault(eventSn);

    /// <summary>Forgets an event that ended.</summary>
    public void RemoveEvent(int eventSn)
    {
        _gacha.Remove(eventSn);
        _active.Remove(eventSn);
        _records.Remove(eventSn);
    }

    /// <summary>The gacha progress the shop shows: the event with the lowest number that has one; none without.</summary>
    public PointRankGachaInfo? MakeGachaCurrentInfo() => _gacha.Count > 0 ? _gacha.Values[0] : null;

    /// <summary>
    /// A text of the event's UI description: empty stays empty, "@word" is the word as written, anything else is a
    /// text key.
    /// </summary>
    public static string AsLocalizedString(JsonNode? token)
    {
        var text = token is JsonValue value && value.TryGetValue<string>(out var s) ? s : "";
        return Localized(text);
    }

    /// <summary>The text under <paramref name="key"/>, or the default (same rules) when that gives no text.</summary>
    public static string AsLocalizedString(JsonObject? jobj, string key, string? defaultValue = null)
    {
        JsonNode? token = null;
        _ = jobj?.TryGetPropertyValue(key, out token);
        var text = AsLocalizedString(token);
        return text.Length == 0 && !string.IsNullOrEmpty(defaultValue) ? Localized(defaultValue) : text;
    }

    private static string Localized(string text) => text.Length switch
    {
        0 => "",
        _ when text[0] == '@' => text[1..],
        _ => text.L10N(),
    };

    private PointRankEventData RecordOf(int eventNo)
    {
        if (!_records.TryGetValue(eventNo, out var record))
        {
            _records[eventNo] = record = new PointRankEventData(eventNo);
        }

        return record;
    }

    private static bool Holds(IReadOnlyList<int> numbers, int number)
    {
        for (var i = 0; i < numbers.Count; i++)
        {
            if (numbers[i] == number)
            {
                return true;
            }
        }

        return false;
    }
}
