using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Social.Profile;

/// <summary>One row of the portrait chooser. Its portrait cells report the player's choice to the chooser and share one
/// toggle group across the whole list, so that one portrait is chosen however many rows there are.</summary>
public sealed partial class UIProfileImageGroupCell : UIGroupCellBase
{
    private Action<UIPopupProfileImageChange.ProfileImageData>? _buttonActionCall;

    private Engine.Transform? _toggleRoot;

    public void SetCallBackAction(Action<UIPopupProfileImageChange.ProfileImageData>? callback) => _buttonActionCall = callback;

    /// <summary>The list's content that holds every row, the root of the portraits' toggle group.</summary>
    public void SetToggleRoot(Engine.Transform? root) => _toggleRoot = root;

    public override void InstantiateCellViewCallBack(RecyclingScrollerCellView cell)
    {
        base.InstantiateCellViewCallBack(cell);
        if (cell is UIProfileImageCell portrait)
        {
            portrait.SetCallBackAction(_buttonActionCall);
            if (portrait._button != null)
            {
                portrait._button.ToggleGroupRoot = _toggleRoot;
                portrait._button.InitToggleGroup();
            }
        }
    }
}
