using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// The click actions screens add to a button: on a click they run in the order added, then the owner's own reaction,
/// which cannot be removed.
/// </summary>
public sealed class MobileOnClick
{
    private readonly Button? _button;
    private readonly Action? _innerOnAction;
    private Action? _onAction;

    public MobileOnClick(Button? button, Action? innerAction)
    {
        _button = button;
        _innerOnAction = innerAction;
        if (button != null)
        {
            button.OnClick.RemoveListener(buttonOnClick);
            button.OnClick.AddListener(buttonOnClick);
        }
    }

    public void AddListener(Action action) => _onAction += action;

    public void AddListenerEx(bool withRemove, Action action)
    {
        if (withRemove)
        {
            _onAction = null;
        }

        _onAction += action;
    }

    public void RemoveListener(Action action) => _onAction -= action;

    public void RemoveAllListeners() => _onAction = null;

    /// <summary>Fires the button's click event (every listener, this wrapper among them).</summary>
    public void Invoke()
    {
        if (_button != null)
        {
            _button.OnClick.Invoke();
        }
    }

    private void buttonOnClick()
    {
        _onAction?.Invoke();
        _innerOnAction?.Invoke();
    }
}
