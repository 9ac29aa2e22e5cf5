using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// One row of the tournament list: its tournaments side by side, then a placeholder for every size unit the row
/// leaves free, the cells left over hidden. The cells stand left to right, each as wide as its layout.
/// </summary>
public sealed class UITournamentBundleCell : RecyclingScrollerCellView
{
    /// <summary>Room between two cells of the row.</summary>
    public float _gap = 10f;

    public UITournamentCell[] _cells = [];

    [NonSerialized]
    private UITournamentPage? _parent;

    [NonSerialized]
    private UITournamentPage.TournamentBundle? _data;

    public UITournamentPage? Parent => _parent;

    public UITournamentPage.TournamentBundle? Data => _data;

    public void SetData(UITournamentPage parent, UITournamentPage.TournamentBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        (_parent, _data) = (parent, bundle);
        var size = bundle.DataList.Count;
        var remain = bundle.RemainSize;
        var x = 0f;
        for (var i = 0; i < _cells.Length; i++)
        {
            var cell = _cells[i];
            if (i < size)
            {
                cell.GameObject.SetActive(true);
                cell.SetData(bundle.DataList[i], parent.Refresh);
            }
            else if (remain > 0)
            {
                cell.GameObject.SetActive(true);
                cell.SetData(null, null);
                remain--;
            }
            else
            {
                cell.GameObject.SetActive(false);
                continue;
            }

            var rect = (RectTransform)cell.Transform;
            rect.AnchoredPosition = new Vector2(x, 0);
            x += rect.SizeDelta.X + _gap;
        }
    }
}
