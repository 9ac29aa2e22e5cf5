/*
 * Fills the in-race member list each time the popup is shown. Show copies the racers from
 * RaceStorage, chooses the tournament or the normal title, sorts the copy in a tournament, and
 * hands one racer to each prebuilt row. The rows are looked up on the first Show and kept in
 * ListCells for later ones. The list reflects the race as it stood at that call; each cell then
 * handles its own profile and report buttons.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>
/// The race's members during the race, opened and closed by the race's report key: each with driver, kart and kits
/// (and in a tournament place, lap time and team points, ordered by them), and a report button for the others.
/// </summary>
public sealed partial class UIPopupAccusationIngame : UIPopupBase
{
    public GameObject? ListRoot;
    public TitleInfo _titleTournament = new();
    public TitleInfo _titleNormal = new();
    /// <summary>
    /// Objects shown only with the tournament title; Show toggles them together and skips null
    /// entries.
    /// </summary>
    public GameObject?[] _roundInfoTitle = [];

    [NonSerialized]
    public List<UIPopupAccusationIngameCell> ListCells = [];

    private static readonly GameLocal<UIPopupAccusationIngameParam> Shared = new(static () => new());

    public static UIPopupAccusationIngameParam Param => Shared.Value;

    /// <summary>A title: its root and its texts.</summary>
    [Serializable]
    public sealed class TitleInfo
    {
        public GameObject? root;
        public Text? name;
        public Text? round;
        public Text? match;
    }

    /// <summary>The list's parameter (it has none of its own).</summary>
    public sealed class UIPopupAccusationIngameParam : UIPopupParameterBase
    {
    }

    /// <summary>The racers shown, in the rows' order.</summary>
    public IReadOnlyList<ActorUser> Members { get; private set; } = [];

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // The lookup runs only while the list is empty. Inactive children must be included because
        // the template leaves each row switched off; without that no row would be found.
        if (ListCells.Count == 0 && ListRoot != null)
        {
            ListCells = [.. ListRoot.GetComponentsInChildren<UIPopupAccusationIngameCell>(includeInactive: true)];
        }

        // A separate list, so sorting it leaves the race's own dictionary untouched.
        var members = RaceStorage.UserDic.Values.ToList();
        _titleTournament.root?.SetActive(false);
        _titleNormal.root?.SetActive(false);
        // Both conditions are needed: a tournament without its mode data falls through to the
        // normal title and stays unsorted.
        if (RaceStorage.IsTournament && RaceStorage.TournamentSingleModeTableData is { } mode)
        {
            _titleTournament.root?.SetActive(true);
            Set(_titleTournament.name, mode.Table.Title?.L10N() ?? "");
            // With CurrentMatch 2 and TotalMatch 5 this reads "2/5" followed by the localized
            // word.
            Set(_titleTournament.match, string.Format(CultureInfo.InvariantCulture, "{0}/{1} {2}", RaceStorage.RoomInfo.CurrentMatch, RaceStorage.RoomInfo.TotalMatch, "Tournament_Match".L10N()));
            foreach (var title in _roundInfoTitle)
            {
                title?.SetActive(true);
            }

            members.Sort((a, b) =>
            {
                if (!RaceStorage.GameEndDataDic.TryGetValue(a.UserIndex, out var x) || !RaceStorage.GameEndDataDic.TryGetValue(b.UserIndex, out var y))
                {
                    return 0;
                }

                // The operands are swapped to put higher points first: for a with 10 and b with 7,
                // 7 compared to 10 is negative, so a leads. On equal points the shorter lap time
                // comes first.
                var points = y.TeamPoint.CompareTo(x.TeamPoint);
                return points != 0 ? points : x.LapTime.CompareTo(y.LapTime);
            });
        }
        else
        {
            _titleNormal.root?.SetActive(true);
            Set(_titleNormal.name, RaceStorage.StageTable?.Name?.L10N() ?? "");
            foreach (var title in _roundInfoTitle)
            {
                title?.SetActive(false);
            }
        }

        Members = members;
        // Runs over the rows, not the members: with 3 racers and 8 rows, rows 0 to 2 are filled
        // and 3 to 7 hidden, which also clears rows left over from an earlier Show. Members beyond
        // the last row are not drawn.
        for (var i = 0; i < ListCells.Count; i++)
        {
            var cell = ListCells[i];
            cell.GameObject.SetActive(i < members.Count);
            if (i < members.Count)
            {
                // SetUser has to come first: it hides the place label and stores the actor that
                // SetRanking checks before showing the place again.
                cell.SetUser(members[i]);
                cell.SetRanking(i + 1);
            }
        }
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }
}
