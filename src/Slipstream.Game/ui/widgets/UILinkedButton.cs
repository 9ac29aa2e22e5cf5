/*
 * Lets focus walks reach a button and press it, using the Button and UIActivateControllButton that
 * Awake finds on the same object.
 */
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>A focusable state-object button: enabled while its activate button is not disabled.</summary>
public sealed class UILinkedButton : UILinkedBase
{
    [NonSerialized]
    private Button? _btn;

    [NonSerialized]
    private UIActivateControllButton? _btnControl;

    /// <summary>
    /// Without a UIActivateControllButton this stays false, so walks pass over the control.
    /// </summary>
    public override bool IsEnable => _btnControl != null && IsActiveAndEnabled && !_btnControl.IsDisabled;

    public override void OnSelect()
    {
        _btn?.OnClick.Invoke();
        OutFocusingAll();
    }

    protected override void Awake()
    {
        _btn = GameObject.GetComponent<Button>();
        _btnControl = GameObject.GetComponent<UIActivateControllButton>();
    }
}
