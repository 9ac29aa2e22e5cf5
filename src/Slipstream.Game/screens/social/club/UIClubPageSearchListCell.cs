/*
 * Draws one row of the club search list and hands taps on it to the join panel. SetData stores the
 * panel and the item before RefreshCellView reads them, and a later refresh redraws from the same
 * stored pair. The selection lives in the panel: the row compares the panel's selected ClubSN with
 * its own and keeps no flag.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>A club of the join panel's search view: its grade, tag and name, master and members of the grade's most;
/// marked while it is the selected club. A tap selects it.</summary>
public sealed partial class UIClubPageSearchListCell : AScrollCellBase
{
    public Button? _btnCell;
    public Image? _imageLv;
    public Text? _textLv;
    public Text? _textName;
    public Text? _textMaster;
    public Text? _textCurrentMember;
    public Text? _textMaxMember;
    public GameObject? _selected;

    [NonSerialized]
    public ClubListViewItem? _data;

    [NonSerialized]
    private UIClubPage.JoinPanel? _panel;

    public ClubListViewItem? Data => _data;

    protected override void Awake()
    {
        base.Awake();
        _btnCell?.OnClick.AddListener(OnClickCell);
    }

    public void SetData(UIClubPage.JoinPanel panel, ClubListViewItem item)
    {
        (_panel, _data) = (panel, item);
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        // Until SetData has supplied a club there is nothing to draw, so the labels stay as they
        // are.
        if (_data is not { } club)
        {
            return;
        }

        ClubRowText.Draw(club, _imageLv, _textLv, _textName, _textCurrentMember);
        Set(_textMaster, club.MasterNickname ?? "");
        // The item carries no maximum, so it is looked up by grade: a MiximumMember of 30 shows as
        // "/30". Without a row for the grade, the error is logged and the label keeps its previous
        // text.
        if (Tables.Row<ClubDataTable>(club.Grade) is { } row)
        {
            Set(_textMaxMember, "/" + row.MiximumMember.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not found club data table. (SN:{0})", club.Grade));
        }

        _selected?.SetActive(_panel?.GetSelectClubSN() == club.ClubSN);
    }

    private void OnClickCell()
    {
        if (_data is { } club)
        {
            _panel?.SelectClub(club.ClubSN);
            // Asks the panel again after the selection call, so the frame follows what the panel
            // now holds. This line redraws this row's frame only.
            _selected?.SetActive(_panel?.GetSelectClubSN() == club.ClubSN);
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
