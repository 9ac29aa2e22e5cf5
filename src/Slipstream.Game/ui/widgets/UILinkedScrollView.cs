namespace Slipstream.Game.Ui.Widgets;

/// <summary>A focusable list: focus and value steps go to the list panel that registered itself as the delegate.</summary>
public sealed class UILinkedScrollView : UILinkedBase
{
    [NonSerialized]
    public ILinkedScrollerDelegate? Delegate;

    public override bool IsEnable => GameObject.ActiveSelf;

    public override void OnFocusIn()
    {
        base.OnFocusIn();
        Delegate?.OnFocusInHandler();
    }

    public override void OnFocusOut()
    {
        base.OnFocusOut();
        Delegate?.OnFocusOutHandler();
    }

    public override void OnNextValue()
    {
        if (IsFocused)
        {
            Delegate?.OnNextCellHandler();
        }
    }

    public override void OnPrevValue()
    {
        if (IsFocused)
        {
            Delegate?.OnPrevCellHandler();
        }
    }

    public override void OnSelect() => Delegate?.OnSelectCellHandler();
}
