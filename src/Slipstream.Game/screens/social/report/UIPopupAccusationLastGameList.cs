using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>The player's last recorded races, newest first; choosing one opens its member list.</summary>
public sealed partial class UIPopupAccusationLastGameList : UIPopupBase
{
    public Button?[] _rows = [];

    public Text?[] _dateTexts = [];

    public Text?[] _raceNames = [];

    public Text?[] _rankings = [];

    public Text?[] _results = [];

    public GameObject? _emptyObject;

    private List<GameResultRecordInfo> _infos = [];

    public IReadOnlyList<GameResultRecordInfo> Infos => _infos;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _infos = [.. GameResultRecordManager.Instance.GetList().OrderByDescending(r => r.GameResultTime)];
        _emptyObject?.SetActive(_infos.Count == 0);
        for (var i = 0; i < _rows.Length; i++)
        {
            var shown = i < _infos.Count;
            _rows[i]?.GameObject.SetActive(shown);
            if (shown)
            {
                SetData(i, _infos[i]);
            }
        }
    }

    /// <summary>The day a race was recorded (local ticks, as recorded), written the same in every culture.</summary>
    public static string DateText(long ticks) => new DateTime(ticks).ToString("yyyy/MM/dd", CultureInfo.InvariantCulture);

    /// <summary>"-" for a race not placed, then 1st, 2nd, 3rd and "{0}th".</summary>
    public static string PlaceText(byte rank) => rank switch
    {
        0 => "-",
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => string.Format(CultureInfo.InvariantCulture, "{0}th", rank),
    };

    public void OnClickRow(int index)
    {
        if (index < 0 || index >= _infos.Count || IsPlayingAnimation())
        {
            return;
        }

        UIPopupManager.Instance.Show<UIPopupAccusationRaceMemberList>(new UIPopupAccusationRaceMemberList.UIPopupAccusationRaceMemberListParam { _GameResultRecordInfo = _infos[index] });
    }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < _rows.Length; i++)
        {
            var index = i;
            _rows[i]?.OnClick.AddListener(() => OnClickRow(index));
        }
    }

    private void SetData(int i, GameResultRecordInfo info)
    {
        Set(_dateTexts, i, DateText(info.GameResultTime));
        var name = info.IsTournament
            ? info.TournamentTitle
            : DataTableManager.Instance.GetDataTable(RaceDataTable_List.NAME, info.RaceSerialNo) is RaceDataTable race ? race.Name.L10N() : "";
        Set(_raceNames, i, RichText.Escape(name));
        Set(_rankings, i, PlaceText(info.Rank));
        Set(_results, i, (info.IsWin ? "Accusation_Win" : "Accusation_Lose").L10N());
    }

    private static void Set(Text?[] texts, int i, string value)
    {
        if (i < texts.Length && texts[i] is { } text)
        {
            text.Value = value;
        }
    }
}
