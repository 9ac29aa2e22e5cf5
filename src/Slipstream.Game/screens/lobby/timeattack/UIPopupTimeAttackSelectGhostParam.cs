using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>The run the ghost choice is for: the track, the player's and the top ranker's entries and ghost names, the
/// ghost chosen before, the fee of the run and what receives the choice.</summary>
public sealed class UIPopupTimeAttackSelectGhostParam : UIPopupParameterBase
{
    public int TimeAtteckSerialNo;

    public RankUserInfo? MyRecordData;

    public RankUserInfo? TopUserRecordData;

    public string MyGhostData = "";

    public string TopUserGhostData = "";

    public TimeAttackGhostType SelectedCell;

    public Action<TimeAttackGhostType>? Callback;

    public UITimeAttackCell.EntryFeeListData? EntryFeeData;

    public UITimeAttackPage? Page;

    public void Clear()
    {
        TimeAtteckSerialNo = 0;
        MyRecordData = null;
        TopUserRecordData = null;
        MyGhostData = "";
        TopUserGhostData = "";
        SelectedCell = TimeAttackGhostType.None;
        Callback = null;
        EntryFeeData = null;
        Page = null;
    }
}
