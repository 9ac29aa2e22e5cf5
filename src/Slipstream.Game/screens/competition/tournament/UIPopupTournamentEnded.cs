using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The finished tournaments the player model holds, a row each with its title and champion, latest first. A row
/// closes every popup and opens that tournament's podium page; Escape or Close closes the list.
/// </summary>
public sealed partial class UIPopupTournamentEnded : UIPopupBase
{
    /// <summary>The rows, filled from the top; those not needed are hidden.</summary>
    public Button[] _rows = [];

    public Text[] _rowTexts = [];

    [NonSerialized]
    private readonly List<UserData.TournamentData> _shown = [];

    /// <summary>The tournaments listed, in row order.</summary>
    public IReadOnlyList<UserData.TournamentData> Shown => _shown;

    /// <summary>The finished tournaments of <paramref name="records"/>, latest first (by the last round's start).</summary>
    public static List<UserData.TournamentData> EndedOf(IEnumerable<UserData.TournamentData> records) =>
        [.. records.Where(r => (TournamentClientState)r.ExposureState == TournamentClientState.Terminated)
            .OrderByDescending(r => r.ScheduleInfo.RoundSchedules is { Count: > 0 } rounds ? rounds[^1].Item1 : DateTime.MinValue)
            .ThenBy(r => r.DisplayOrder)];

    /// <summary>A row's text: the title, then the champion (club tag and name) when the lobby named one.</summary>
    public static string RowText(UserData.TournamentData record)
    {
        var title = record.ModeTable?.Title.L10N() ?? record.ScheduleInfo.SN.ToString(CultureInfo.CurrentCulture);
        return record.ScheduleInfo.ChampionProfile?.SimpleProfile is { } champion
            ? string.Format(CultureInfo.CurrentCulture, "{0}\n{1}", title,
                string.Format(CultureInfo.CurrentCulture, "Tournament_Ended_Champion".L10N(), RacerNames.Of(champion.ClubTag, champion.UserName)))
            : title;
    }

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
        for (var i = 0; i < _rows.Length; i++)
        {
            var index = i;
            _rows[i].OnClick.AddListener(() => OnClickRow(index));
        }
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _shown.Clear();
        _shown.AddRange(EndedOf(UserData.Instance.TournamentList).Take(_rows.Length));
        for (var i = 0; i < _rows.Length; i++)
        {
            _rows[i].GameObject.SetActive(i < _shown.Count);
            if (i < _shown.Count)
            {
                _rowTexts[i].Value = RowText(_shown[i]);
            }
        }
    }

    private void OnClickRow(int index)
    {
        if (index >= _shown.Count)
        {
            return;
        }

        var sn = _shown[index].ScheduleInfo.SN;
        UIPopupManager.Instance.HideAll();
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.TournamentPodium, sn);
    }
}
