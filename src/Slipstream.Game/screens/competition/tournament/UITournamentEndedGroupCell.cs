using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>A row of the ended tournaments' list: its first cells show the row's tournaments, the rest are hidden.</summary>
public sealed class UITournamentEndedGroupCell : RecyclingScrollerCellView
{
    public UITournamentEndedCell[] _cells = [];

    private UIPopupTournamentEnded? _parent;

    private TournamentEndedGroupData? _data;

    public TournamentEndedGroupData? Data => _data;

    public UIPopupTournamentEnded? Parent => _parent;

    public void SetData(UIPopupTournamentEnded parent, TournamentEndedGroupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        (_parent, _data) = (parent, data);
        for (var i = 0; i < _cells.Length; i++)
        {
            _cells[i].GameObject.SetActive(i < data.Count);
            if (i < data.Count)
            {
                _cells[i].SetData(data.Datas[i]);
            }
        }
    }
}
