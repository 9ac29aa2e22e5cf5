using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>How a club earns activity points: every "ClubActiveMission" row in the table's order.</summary>
public sealed partial class UIPopupClubPointInfo : ClubRowListPopup<ClubActiveMissionDataTable, UIClubPopPointInfoCell>
{
    /// <summary>The listed ways.</summary>
    public List<ClubActiveMissionDataTable> _data => ListedRows;

    protected override List<ClubActiveMissionDataTable> ListRows() => [.. Tables.Rows<ClubActiveMissionDataTable>()];

    protected override void Draw(UIClubPopPointInfoCell cell, ClubActiveMissionDataTable row) => cell.SetData(row);
}
