using System.Globalization;
using System.Text.Json;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;

namespace Slipstream.Game.Player.Events;

/// <summary>
/// The kind's popup history on this device: for each event serial number its period and the day its popup last
/// showed (0: not since the record was made or its period changed). It is kept per kind and player in the preference
/// "Open_EventPopup_{kind}_{player number}" as a JSON array of <see cref="HistoryPrefItem"/>; the older text form
/// ("sn,begin,end,shown/" per entry) is still read. Records are in period while the lobby's time lies in [begin, end).
/// </summary>
public abstract partial class BaseEvent
{
    public const string PrefsKeyFormat = "Open_EventPopup_{0}_{1}";

    private readonly Dictionary<int, EventExposure> _eventPrefsDataHistorys = [];

    // Insertion order of the records (a dictionary's own order is not promised once entries are removed).
    private readonly List<int> _order = [];

    /// <summary>The records in the order they were added.</summary>
    public IEnumerable<EventExposure> History => _order.Select(sn => _eventPrefsDataHistorys[sn]);

    private static DateTime LobbyNow => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);

    /// <summary>Today on this device, as a date number (the lobby's time in the device's zone).</summary>
    public static int Today => TimeUtil.ToDateNumber(LobbyNow.ToLocalTime());

    private EventExposure.Kind Kind => (EventExposure.Kind)(int)EventType;

    public string GetEventPrefsKey() => string.Format(CultureInfo.InvariantCulture, PrefsKeyFormat, EventType, UserData.Instance.UserInfo?.No ?? 0);

    /// <summary>Loads the history from the preference; false only when there is none. A damaged value gives what could be read.</summary>
    public virtual bool ReadEventHistoryFromPrefas()
    {
        Clear();
        var key = GetEventPrefsKey();
        if (!PlayerPrefs.HasKey(key))
        {
            return false;
        }

        var value = PlayerPrefs.GetString(key, "");
        if (value.Length == 0)
        {
            return true;
        }

        if (value.StartsWith('['))
        {
            ReadJson(value);
            return true;
        }

        var now = LobbyNow.Ticks;
        var entries = value.Split('/');
        for (var i = 0; i < entries.Length - 1; i++)
        {
            var fields = entries[i].Split(',');
            if (fields.Length < 4
                || !int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var sn)
                || !long.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var begin)
                || !long.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var end)
                || !bool.TryParse(fields[3], out var shown)
                || now < begin || now >= end || _eventPrefsDataHistorys.ContainsKey(sn))
            {
                continue;
            }

            Put(new EventExposure(sn, begin, end, shown ? Today : 0, Kind));
        }

        return true;
    }

    /// <summary>The stored array, item by item: a damaged item or a repeated serial number ends the reading, and what was
    /// read before it stays.</summary>
    private void ReadJson(string value)
    {
        try
        {
            var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(value));
            reader.Read();
            while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
            {
                if (JsonSerializer.Deserialize(ref reader, HistoryPrefJson.Default.HistoryPrefItem) is not { } item || _eventPrefsDataHistorys.ContainsKey(item.SN))
                {
                    return;
                }

                Put(new EventExposure(item.SN, item.beginTick, item.endTick, item.ExposeDate, Kind));
            }
        }
        catch (JsonException)
        {
            // What was read before the damage stays.
        }
    }

    /// <summary>Stores the history; an empty one deletes the preference.</summary>
    public void WriteEventHistoryToPrefas()
    {
        var key = GetEventPrefsKey();
        if (_eventPrefsDataHistorys.Count == 0)
        {
            PlayerPrefs.DeleteKey(key);
            return;
        }

        var items = History.Select(r => new HistoryPrefItem { SN = r.SerialNo, beginTick = r.BeginTick, endTick = r.EndTick, ExposeDate = r.ExposeDate }).ToList();
        PlayerPrefs.SetString(key, JsonSerializer.Serialize(items, HistoryPrefJson.Default.ListHistoryPrefItem));
    }

    /// <summary>Takes one event of the lobby's list in (not written): a new one unseen, a rescheduled one unseen again.</summary>
    public void AddEventHistoryData(int serialNo, long beginTick, long endTick)
    {
        var now = LobbyNow.Ticks;
        if (serialNo == 0 || now < beginTick || now >= endTick)
        {
            return;
        }

        if (!_eventPrefsDataHistorys.TryGetValue(serialNo, out var record))
        {
            Put(new EventExposure(serialNo, beginTick, endTick, 0, Kind));
            return;
        }

        if (record.BeginTick != beginTick || record.EndTick != endTick)
        {
            _eventPrefsDataHistorys[serialNo] = record with { BeginTick = beginTick, EndTick = endTick, ExposeDate = 0 };
        }
    }

    /// <summary>The event's popup showed today: remembered, and written when that changed the record.</summary>
    public void SetExposureEventHistory(int serialNo)
    {
        if (_eventPrefsDataHistorys.TryGetValue(serialNo, out var record) && record.ExposeDate != Today)
        {
            _eventPrefsDataHistorys[serialNo] = record with { ExposeDate = Today };
            WriteEventHistoryToPrefas();
        }
    }

    /// <summary>The record while in period; one out of period is dropped (in memory) and none given.</summary>
    public EventExposure? GetHistoryData(int serialNo)
    {
        if (!_eventPrefsDataHistorys.TryGetValue(serialNo, out var record))
        {
            return null;
        }

        if (record.IsInPeriod(LobbyNow))
        {
            return record;
        }

        Remove(serialNo);
        return null;
    }

    /// <summary>The records whose popups may be offered now (in period, a real serial number), or none.</summary>
    public virtual List<EventExposure>? GetExposurePopup()
    {
        if (_eventPrefsDataHistorys.Count == 0)
        {
            return null;
        }

        var now = LobbyNow;
        return [.. History.Where(r => r.SerialNo != 0 && r.IsInPeriod(now))];
    }

    /// <summary>Drops the records out of period (and placeholders); with <paramref name="isSave"/> writes the rest.</summary>
    public void UpdateVaildDate(bool isSave)
    {
        var now = LobbyNow;
        foreach (var record in History.Where(r => r.SerialNo == 0 || !r.IsInPeriod(now)).ToList())
        {
            Remove(record.SerialNo);
        }

        if (isSave)
        {
            WriteEventHistoryToPrefas();
        }
    }

    /// <summary>Brings the history in line with the lobby's list: records of events no longer listed go (with
    /// <paramref name="removeMissing"/>), listed ones are taken in; then the history is written.</summary>
    protected void SyncWith(IEnumerable<(int SerialNo, DateTime Begin, DateTime End)> listed, bool removeMissing)
    {
        var events = listed.ToList();
        if (removeMissing)
        {
            foreach (var sn in _order.Where(sn => !events.Exists(e => e.SerialNo == sn)).ToList())
            {
                Remove(sn);
            }
        }

        foreach (var (sn, begin, end) in events)
        {
            AddEventHistoryData(sn, begin.Ticks, end.Ticks);
        }

        WriteEventHistoryToPrefas();
    }

    protected void Clear()
    {
        _eventPrefsDataHistorys.Clear();
        _order.Clear();
    }

    private void Put(EventExposure record)
    {
        _eventPrefsDataHistorys[record.SerialNo] = record;
        _order.Add(record.SerialNo);
    }

    private void Remove(int serialNo)
    {
        if (_eventPrefsDataHistorys.Remove(serialNo))
        {
            _order.Remove(serialNo);
        }
    }
}
