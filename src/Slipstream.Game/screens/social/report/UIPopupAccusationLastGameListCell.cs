using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>One recorded race of the last-game list: its day, the race, the player's place and the result; pressing it
/// chooses the race.</summary>
public sealed class UIPopupAccusationLastGameListCell : MonoBehaviour
{
    public Button? _btnSelect;

    public Text? _dateText;

    public Text? _raceNameText;

    public Text? _rankingText;

    public Text? _resultText;

    public GameResultRecordInfo? Info { get; private set; }

    public void SetData(GameResultRecordInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Info = info;
        Set(_dateText, UIPopupAccusationLastGameList.DateText(info.GameResultTime));
        var name = info.IsTournament
            ? info.TournamentTitle
            : DataTableManager.Instance.GetDataTable(RaceDataTable_List.NAME, info.RaceSerialNo) is RaceDataTable race ? race.Name.L10N() : "";
        Set(_raceNameText, RichText.Escape(name));
        Set(_rankingText, UIPopupAccusationLastGameList.PlaceText(info.Rank));
        Set(_resultText, (info.IsWin ? "Accusation_Win" : "Accusation_Lose").L10N());
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
