/*
 * Shows one track row and passes a tap on it to the popup that holds the choice. SetData binds the
 * row to an entry and its popup, then RefreshCellView compares the entry's MapID with the popup's
 * selected number to set the button's look.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>A track of the room's track popup: its name on a button that picks it, shown selected while it is the popup's choice.</summary>
public sealed class UIFriendlyMatchChangeMapListCell : RecyclingScrollerCellView
{
    public UIActivateControllButton? _ActivateBtn;

    public Text? _name;

    [NonSerialized]
    private UIFriendlyMatchChangeMapListCellData? _data;

    [NonSerialized]
    private UIPopupFriendlyMatchChangeMap? _parent;

    public UIFriendlyMatchChangeMapListCellData? Data => _data;

    protected override void Awake()
    {
        base.Awake();
        _ActivateBtn?.onClick.AddListener(() =>
        {
            // Both fields are read at tap time, so one listener serves whichever entry SetData
            // bound last, and a tap before any binding does nothing.
            if (_data is not null && _parent != null)
            {
                _parent.OnClickCell(_data);
            }
        });
    }

    public void SetData(UIFriendlyMatchChangeMapListCellData data, UIPopupFriendlyMatchChangeMap parent)
    {
        _data = data;
        _parent = parent;
        if (_name != null)
        {
            // Escaped so that markup characters in a track name show as text.
            _name.Value = RichText.Escape(data.MapName);
        }

        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        if (_data is null || _parent == null || _ActivateBtn == null)
        {
            return;
        }

        if (_parent.GetSelectTrackSerialNo() == _data.MapID)
        {
            _ActivateBtn.OnSelect();
        }
        else
        {
            _ActivateBtn.OnDeselect();
        }
    }
}
