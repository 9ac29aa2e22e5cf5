using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>
/// The members of one recorded race, fastest first, with place and time, one <see cref="UIPopupAccusationIngameCell"/>
/// row each. A member's profile button leads to that member's profile page (the player's own entry leads nowhere), from
/// which the member can be reported.
/// </summary>
public sealed partial class UIPopupAccusationRaceMemberList : UIPopupBase
{
    public const string NoTime = "--:--.---";

    /// <summary>The parent of the member rows.</summary>
    public GameObject? _listRoot;

    /// <summary>The member rows, collected once from the children of <see cref="_listRoot"/>.</summary>
    public List<UIPopupAccusationIngameCell> _listCells = [];

    private List<GameResultRecordMemberInfo> _members = [];

    public IReadOnlyList<GameResultRecordMemberInfo> Members => _members;

    /// <summary>A lap time as minutes and seconds of two digits and milliseconds of three; hours are not shown.</summary>
    public static string LapTimeText(long ticks)
    {
        var time = TimeSpan.FromTicks(Math.Max(0, ticks));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:000}", time.Minutes, time.Seconds, time.Milliseconds);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (_listCells.Count == 0 && _listRoot != null)
        {
            _listCells = [.. _listRoot.GetComponentsInChildren<UIPopupAccusationIngameCell>(includeInactive: true)];
        }

        var record = (parameter as UIPopupAccusationRaceMemberListParam)?._GameResultRecordInfo;
        record?.BattleUers.Sort((a, b) => a.LapTime.CompareTo(b.LapTime));
        _members = [.. record?.BattleUers ?? []];
        for (var i = 0; i < _listCells.Count; i++)
        {
            var cell = _listCells[i];
            cell.GameObject.SetActive(false);
            if (i < _members.Count)
            {
                cell.GameObject.SetActive(true);
                cell.SetUser(_members[i]);
            }
        }
    }

    /// <summary>Closes this list and the last-game list under it, as a member's profile opens.</summary>
    public static void CloseLists()
    {
        UIPopupManager.HideSafe<UIPopupAccusationRaceMemberList>();
        UIPopupManager.HideSafe<UIPopupAccusationLastGameList>();
    }

    public sealed class UIPopupAccusationRaceMemberListParam : UIPopupParameterBase
    {
        public GameResultRecordInfo? _GameResultRecordInfo;
    }
}
