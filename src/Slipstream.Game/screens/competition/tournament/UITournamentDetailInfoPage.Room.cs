namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// The room chosen on the bracket and its view: the bracket asks for the room's line-up and, answered, opens the
/// room's view through <see cref="SelectedTournamentCell"/>. Back from the room's view returns to the bracket.
/// </summary>
public sealed partial class UITournamentDetailInfoPage
{
    public UITournamentDetailTablePanel? _tournamentDetailTablePanel;

    private TournamentCellTableData? _selectedTournamentCellData;

    /// <summary>The room chosen on the bracket, read by the room's view.</summary>
    public TournamentCellTableData? SelectedTournamentCellData => _selectedTournamentCellData;

    /// <summary>A room's line-up is awaited.</summary>
    public bool IsMatchInfoPending => _tournamentFullTablePanel?.RequestSelectedTournamentCellData is not null;

    public override void GotoPrevPage()
    {
        if (CurrentView == TournamentDetailInfoPageType.DetailTable)
        {
            EnterPage(TournamentDetailInfoPageType.FullTable, forced: false);
            return;
        }

        base.GotoPrevPage();
    }
}
