using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>One league of the information popup: its name, the mark of the player's own league, and the selection;
/// a touch shows the league in the popup's panel.</summary>
public sealed class UIPopupLeagueInfoCell : RecyclingScrollerCellView
{
    public GameObject? _iconRoot;
    public Text? _leagueText;
    public UIActivateControllButton? _btn;

    [NonSerialized]
    private UIPopupLeagueInfo? _parent;

    [NonSerialized]
    private LeagueDataTable? _data;

    [NonSerialized]
    private int _dataIndex;

    [NonSerialized]
    private bool _bound;

    public LeagueDataTable? League => _data;

    public bool IsMine => _iconRoot is { ActiveSelf: true };

    public bool IsSelected => _btn is { IsSelected: true };

    public void SetData(int dataIndex, UIPopupLeagueInfo parent, LeagueDataTable data)
    {
        if (!_bound)
        {
            _bound = true;
            _btn?.onClick.AddListener(OnClickCell);
        }

        (_dataIndex, _parent, _data) = (dataIndex, parent, data);
        _iconRoot?.SetActive(UserData.Instance.UserInfo?.LeagueNo == data.SerialNo);
        if (_leagueText != null)
        {
            _leagueText.Value = data.Name.L10N();
        }

        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        if (_btn is not { } btn || _parent is null)
        {
            return;
        }

        btn.IsSelected = _parent.SelectIndex == _dataIndex;
    }

    public void OnClickCell()
    {
        if (_parent is not null && _data is not null)
        {
            _parent.SetData(_dataIndex, _data);
        }
    }
}
