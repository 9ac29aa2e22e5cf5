using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// A point-rank event's banner on the home page, loaded by the event's banner name: set up with the event and the rank
/// the device showed last, stepped every frame while shown, told when the page is left and when a ranking answer brings
/// the player's rank.
/// </summary>
public abstract class UIPointRankEventBase : MonoBehaviour
{
    public CanvasGroup? uiCanvasGroup;

    /// <summary>The remembered entry ("{event}={rank}") as (event serial number, rank); anything else reads as (0, 0).</summary>
    public static (int EventSn, int PrevRank) FromPrefsBeforeRank(string? stored)
    {
        var parts = (stored ?? "").Split('=');
        return parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var sn)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank)
            ? (sn, rank)
            : (0, 0);
    }

    /// <summary>The remembered entry of <paramref name="eventSn"/> at <paramref name="rank"/>.</summary>
    public static string ToPrefs(int eventSn, int rank) =>
        string.Format(CultureInfo.InvariantCulture, "{0}={1}", eventSn, rank);

    public abstract void Setup(PointRankEventData record, (int EventSn, int PrevRank) before);

    public virtual void OnUpdate()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void UpdatePointRank(PointRankUserInfo row)
    {
    }
}
