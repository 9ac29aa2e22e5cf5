using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Lists;

/// <summary>
/// Base of every list cell. The scroller reuses a parked view only for a template with the same
/// <see cref="cellIdentifier"/>; it writes <see cref="cellIndex"/>, <see cref="dataIndex"/> and <see cref="active"/>.
/// </summary>
public class RecyclingScrollerCellView : UiBehaviour
{
    /// <summary>The recycling key (compared exactly).</summary>
    public string cellIdentifier = "";

    /// <summary>Shown while the cell holds the focused data index.</summary>
    public List<GameObject> _focusObjects = [];

    [NonSerialized]
    public int cellIndex;

    [NonSerialized]
    public int dataIndex;

    [NonSerialized]
    public bool active;

    /// <summary>Redraws the cell for its row; empty in the base.</summary>
    public virtual void RefreshCellView()
    {
    }

    /// <summary>Shows or hides the focus marks.</summary>
    public void SetVisibleFocusImage(bool isVisible)
    {
        foreach (var focus in _focusObjects)
        {
            EngineUtility.SetActive(isVisible, focus);
        }
    }
}
