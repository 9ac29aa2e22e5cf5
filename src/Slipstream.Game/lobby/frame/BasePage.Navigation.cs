using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>Key and pad navigation over the page's linked buttons; the page's key bindings call these handlers.</summary>
public abstract partial class BasePage
{
    public void InFocusingLinked(UILinkedBase? button)
    {
        if (button == null)
        {
            return;
        }

        _curFocusLinked = button;
        button.InFocusing();
        _preMousePosition = Input.MousePosition;
    }

    public void OutFocusingLinked()
    {
        if (_curFocusLinked != null)
        {
            _curFocusLinked = null;
            UILinkedBase.OutFocusingAll();
        }
    }

    /// <summary>The first linked button of a navigation group (-1 is the page's default group).</summary>
    public UILinkedBase? GetFirstButton(int groupID) => _firstButtonList.Find(b => b.GroupID == groupID)?.Linked;

    public virtual void OnInputKeyPrevGroup(int groupID) => MoveInGroup(groupID, static (l, id) => l.GetPrevious(id));

    public virtual void OnInputKeyNextGroup(int groupID) => MoveInGroup(groupID, static (l, id) => l.GetNext(id));

    public virtual void OnInputKeyScrollPrev()
    {
        if (_curFocusLinked is UILinkedScrollView scroll)
        {
            scroll.OnPrevValue();
        }
    }

    public virtual void OnInputKeyScrollNext()
    {
        if (_curFocusLinked is UILinkedScrollView scroll)
        {
            scroll.OnNextValue();
        }
    }

    public virtual void OnInputKeySliderPrev()
    {
        if (_curFocusLinked is UILinkedSlider slider)
        {
            slider.OnPrevValue();
        }
    }

    public virtual void OnInputKeySliderNext()
    {
        if (_curFocusLinked is UILinkedSlider slider)
        {
            slider.OnNextValue();
        }
    }

    public virtual void OnInputKeyUp() => MoveFocus(static l => l.GetUp());

    public virtual void OnInputKeyDown() => MoveFocus(static l => l.GetDown());

    public virtual void OnInputKeyLeft() => MoveFocus(static l => l.GetLeft());

    public virtual void OnInputKeyRight() => MoveFocus(static l => l.GetRight());

    /// <summary>Selects the focused control, then clears the focus.</summary>
    public virtual void OnInputKeyEnter()
    {
        if (_curFocusLinked != null)
        {
            _curFocusLinked.OnSelect();
        }

        OutFocusingLinked();
    }

    /// <summary>From the focused button towards the key's direction; without focus from the default first button
    /// (or, when that one is disabled, the nearest enabled one from it). Nothing found keeps the focus.</summary>
    private void MoveFocus(Func<UILinkedBase, UILinkedBase?> step)
    {
        UILinkedBase? next;
        if (_curFocusLinked == null)
        {
            next = GetFirstButton(-1);
            if (next != null && !next.IsEnable)
            {
                next = step(next);
            }
        }
        else
        {
            next = step(_curFocusLinked);
        }

        InFocusingLinked(next);
    }

    private void MoveInGroup(int groupID, Func<UILinkedBase, int, UILinkedBase?> step)
    {
        var next = _curFocusLinked != null && _curFocusLinked.GroupID == groupID ? step(_curFocusLinked, groupID) : GetFirstButton(groupID);
        InFocusingLinked(next);
    }
}
