using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// One room's line-up, opened from its bracket cell: the round's name, the room's name, its start day and time in the
/// device's zone, and a row per player: rank ("-" before the race), club tag and name, marked when the player goes on
/// (ranked within the round's winners). Ranked players come first by rank, then the unranked in the lobby's order.
/// </summary>
public sealed class UITournamentDetailTablePanel : MonoBehaviour
{
    public const string GROUP = "Tournament_Group";

    public static readonly Color GoesOnColor = new(0.95f, 0.62f, 0.15f, 1f);

    public Text? _roundName;

    public Text? _roomName;

    public Text? _startDateText;

    public Text? _startTimeText;

    /// <summary>The rows, a fixed number; rows beyond the line-up stay empty.</summary>
    public List<Text> _userRows = [];

    /// <summary>Watches the room; shown for a room that is not the player's own.</summary>
    public Button? _watchBtn;

    private readonly List<TournamentUserProfile> _profiles = [];

    public IReadOnlyList<TournamentUserProfile> Profiles => _profiles;

    public void Enter(TournamentCellTableData cell, IEnumerable<TournamentUserProfile?> lineUp)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(lineUp);
        GameObject.SetActive(true);
        _profiles.Clear();
        _profiles.AddRange(Sorted(lineUp));
        var start = Clock.ToLocal(cell.RoomInfo.StartDate);
        SetText(_roundName, cell.RoundName);
        SetText(_roomName, string.Format(CultureInfo.CurrentCulture, "#{0} {1}", cell.RoomNo, GROUP.L10N()));
        SetText(_startDateText, string.Format(CultureInfo.InvariantCulture, "{0:00}/{1:00}", start.Month, start.Day));
        SetText(_startTimeText, string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", start.Hour, start.Minute));
        _watchBtn?.GameObject.SetActive(!cell.RoomInfo.IsJoining);
        var winners = cell.RoundInfo.WinnersCount;
        for (var i = 0; i < _userRows.Count; i++)
        {
            var row = _userRows[i];
            var profile = i < _profiles.Count ? _profiles[i] : null;
            row.Value = profile is null ? "" : RowText(profile);
            row.Color = profile is not null && GoesOn(profile, winners) ? GoesOnColor : Ui.Popups.PopupTemplateKit.TextColor;
        }
    }

    public void Exit()
    {
        GameObject.SetActive(false);
        _watchBtn?.GameObject.SetActive(false);
    }

    /// <summary>Ranked players by rank, then the unranked (rank 0) as the lobby listed them.</summary>
    public static IEnumerable<TournamentUserProfile> Sorted(IEnumerable<TournamentUserProfile?> lineUp) =>
        lineUp.OfType<TournamentUserProfile>().Select((p, i) => (p, i)).OrderBy(x => x.p.Rank == 0 ? int.MaxValue : x.p.Rank).ThenBy(x => x.i).Select(x => x.p);

    /// <summary>A ranked player within the round's winners goes on.</summary>
    public static bool GoesOn(TournamentUserProfile profile, int winners)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return profile.Rank != 0 && profile.Rank <= winners;
    }

    public static string RowText(TournamentUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var rank = profile.Rank == 0 ? "-" : profile.Rank.ToString(CultureInfo.CurrentCulture);
        var tag = profile.UserSimpleProfile?.ClubTag is { Length: > 0 } clubTag ? $"[{clubTag}]" : "";
        return $"{rank}  {tag}{profile.UserSimpleProfile?.UserName}";
    }
}
