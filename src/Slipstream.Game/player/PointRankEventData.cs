using System.Text.Json;
using System.Text.Json.Nodes;
using Slipstream.Engine;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The player's record of one point-rank event: the event's configuration once the server sent it, the player's points,
/// rank and gacha progress, and when they were last brought up to date (a record older than five minutes is stale).
/// </summary>
public sealed class PointRankEventData(int eventSn)
{
    /// <summary>How long a record's numbers are trusted before the lobby asks again.</summary>
    public static readonly TimeSpan FreshFor = TimeSpan.FromSeconds(300);

    private JsonObject? _clientJsonObj;

    public int EventSn { get; } = eventSn;

    public PointRankEventExcelInfo? ExcelInfo { get; private set; }

    /// <summary>The icon of the item the event counts its points in; none without its information.</summary>
    public Engine.Sprite? GetItemSprite() => ExcelInfo is { } info ? Ui.Utility.UIUtility.GetIconByItemCategory(info.ItemCategory, info.ItemNo) : null;

    public long Point { get; set; }

    public int Rank { get; set; }

    public int GachaLevel { get; set; }

    public int GachaAchieve { get; set; }

    public bool ShowPrizeInfo { get; set; }

    public string PrizeInfoMessage { get; set; } = "";

    /// <summary>UTC time of the last update of the points, the rank or the configuration.</summary>
    public DateTime Timestamp { get; set; } = Clock.UtcNow;

    /// <summary>The event is shown in the lobby.</summary>
    public bool UsedAtLobby => ExcelInfo is { } info && info.ContentFlag.HasFlag(EContentFlag.Lobby);

    /// <summary>More than five minutes passed since the last update; setting it makes the record stale at once.</summary>
    public bool WasExpired
    {
        get => Clock.UtcNow - Timestamp > FreshFor;
        set
        {
            if (value)
            {
                Timestamp = Clock.UtcNow.AddHours(-1);
            }
        }
    }

    /// <summary>The event's UI description, parsed on first use; none while it does not parse as an object.</summary>
    public JsonObject? ClientUIJObj
    {
        get
        {
            if (_clientJsonObj is null && !string.IsNullOrEmpty(ExcelInfo?.ClientJson))
            {
                try
                {
                    _clientJsonObj = JsonNode.Parse(ExcelInfo.ClientJson) as JsonObject;
                }
                catch (JsonException)
                {
                    _clientJsonObj = null;
                }
            }

            return _clientJsonObj;
        }
    }

    public void Update(long point, int rank)
    {
        Point = point;
        Rank = rank;
        Timestamp = Clock.UtcNow;
    }

    /// <summary>Takes the server's full info; the parsed description stays as it was.</summary>
    public void Update(PointRankEventInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        ExcelInfo = info.ExcelInfo;
        Point = info.Point;
        Rank = info.Rank;
        GachaLevel = info.GachaLevel;
        GachaAchieve = info.GachaAchieve;
        Timestamp = Clock.UtcNow;
    }

    public void UpdateRank(PointRankUserInfo userInfo)
    {
        ArgumentNullException.ThrowIfNull(userInfo);
        Point = userInfo.Score;
        Rank = (int)Math.Clamp(userInfo.Rank, 0, int.MaxValue);
        Timestamp = Clock.UtcNow;
    }

    public void CopyRankTo(PointRankUserInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.Rank = Rank;
        other.Score = Point;
    }

    public PointRankUserInfo ToRankData(long accountIdx) => new() { AccountIdx = accountIdx, Rank = Rank, Score = Point };

    /// <summary>Under way at <paramref name="now"/> (UTC): from the start up to the shown end, or the real end when asked.</summary>
    public bool IsOnGoing(DateTime now, bool checkRealEnd)
    {
        if (ExcelInfo is not { } info)
        {
            return false;
        }

        var end = info.DisplayEndDate is { } shown && !checkRealEnd ? shown : info.EndDate;
        return info.StartDate <= now && now < end;
    }
}
