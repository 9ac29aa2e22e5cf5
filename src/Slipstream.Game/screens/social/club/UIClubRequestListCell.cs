using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>A club of the join panel's invited view: as a search row, with the mark of an invitation or of the
/// player's own request waiting; marked while it is the selected club. A tap selects it.</summary>
public sealed partial class UIClubRequestListCell : AScrollCellBaseSelector
{
    public Button? _button;
    public Image? _imageLv;
    public Text? _textLv;
    public Text? _textName;
    public Text? _textCurrentMember;
    public Text? _textMaxMember;

    /// <summary>Index 0 marks an invitation, index 1 the player's own request.</summary>
    public GameObject?[] _clubState = [];
    public GameObject? _selected;

    [NonSerialized]
    public UIClubPage.InvitedListItem? _data;

    [NonSerialized]
    private UIClubPage.JoinPanel? _page;

    public UIClubPage.InvitedListItem? Data => _data;

    protected override void Awake()
    {
        base.Awake();
        _button?.OnClick.AddListener(OnClickCell);
    }

    public void SetData(UIClubPage.JoinPanel page, UIClubPage.InvitedListItem item)
    {
        (_page, _data) = (page, item);
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        if (_data?.clubItem is not { } club)
        {
            return;
        }

        ClubRowText.Draw(club, _imageLv, _textLv, _textName, _textCurrentMember);
        if (_textMaxMember != null)
        {
            if (Tables.Row<ClubDataTable>(club.Grade) is { } row)
            {
                _textMaxMember.Value = "/" + row.MiximumMember.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                _textMaxMember.Value = "-";
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not found club data table. (SN:{0})", club.Grade));
            }
        }

        _selected?.SetActive(_page?.GetSelectClubSN() == club.ClubSN);
        for (var i = 0; i < _clubState.Length; i++)
        {
            _clubState[i]?.SetActive(i == (int)_data.state);
        }
    }

    private void OnClickCell()
    {
        if (_data?.clubItem is { } club)
        {
            _page?.SelectClub(club.ClubSN);
            _selected?.SetActive(_page?.GetSelectClubSN() == club.ClubSN);
        }
    }
}
