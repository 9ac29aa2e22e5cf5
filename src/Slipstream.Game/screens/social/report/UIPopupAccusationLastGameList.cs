using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>The player's last recorded races, newest first; choosing one opens its member list.</summary>
public sealed partial class UIPopupAccusationLastGameList : UIPopupBase
{
    /// <summary>The race rows, newest race first.</summary>
    public UIPopupAccusationLastGameListCell?[] _cells = [];

    public GameObject? _emptyObject;

    private List<GameResultRecordInfo> _infos = [];

    public IReadOnlyList<GameResultRecordInfo> Infos => _infos;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _infos = [.. GameResultRecordManager.Instance.GetList().OrderByDescending(r => r.GameResultTime)];
        _emptyObject?.SetActive(_infos.Count == 0);
        for (var i = 0; i < _cells.Length; i++)
        {
            var shown = i < _infos.Count;
            _cells[i]?.GameObject.SetActive(shown);
            if (shown)
            {
                _cells[i]?.SetData(_infos[i]);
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
        for (var i = 0; i < _cells.Length; i++)
        {
            var index = i;
            _cells[i]?._btnSelect?.OnClick.AddListener(() => OnClickRow(index));
        }
    }
}
