/*
 * Shows one recorded race in a list row and opens that race's members when the row is pressed. The
 * list's GetCellView calls SetData whenever it hands out a row; that stores the record and
 * rewrites all four texts, so a reused row shows nothing of its former race. The button's handler
 * reads the record stored last.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>One recorded race of the last-game list: its day, the race, the player's place and the result; pressing it
/// opens the members of that race.</summary>
public sealed class UIPopupAccusationLastGameListCell : RecyclingScrollerCellView
{
    public const string Identifier = "accusation-last-game";

    public Button? _btnSelect;

    public Text? _dateText;

    public Text? _raceNameText;

    public Text? _rankingText;

    public Text? _resultText;

    /// <summary>
    /// Null until the first SetData, and a press does nothing while it is null.
    /// </summary>
    public GameResultRecordInfo? Info { get; private set; }

    public void SetData(GameResultRecordInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Info = info;
        Set(_dateText, UIPopupAccusationLastGameList.DateText(info.GameResultTime));
        // A tournament record carries its own title, while other races are looked up by serial
        // number and localised. A number without a table row gives an empty name instead of an
        // error.
        var name = info.IsTournament
            ? info.TournamentTitle
            : DataTableManager.Instance.GetDataTable(RaceDataTable_List.NAME, info.RaceSerialNo) is RaceDataTable race ? race.Name.L10N() : "";
        Set(_raceNameText, RichText.Escape(name));
        Set(_rankingText, UIPopupAccusationLastGameList.PlaceText(info.Rank));
        Set(_resultText, (info.IsWin ? "Accusation_Win" : "Accusation_Lose").L10N());
    }

    /// <summary>The members of this row's race.</summary>
    public void OnClickSelect()
    {
        if (Info is { } info)
        {
            // The member list sorts the record's BattleUers by lap time in place, so the order
            // seen through this record changes too.
            UIPopupManager.Instance.Show<UIPopupAccusationRaceMemberList>(new UIPopupAccusationRaceMemberList.UIPopupAccusationRaceMemberListParam { _GameResultRecordInfo = info });
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Hooked up here and not in SetData, which runs again on reuse and would add a further
        // listener each time.
        _btnSelect?.OnClick.AddListener(OnClickSelect);
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
