/*
 * Caches the Button on its own object in Awake and, on select, invokes its click event before
 * calling OutFocusingAll.
 */
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>A focusable plain button: enabled while it is interactable.</summary>
public sealed class UILinkedSimpleButton : UILinkedBase
{
    [NonSerialized]
    private Button? _btn;

    /// <summary>
    /// False until Awake has found a Button.
    /// </summary>
    public override bool IsEnable => _btn != null && IsActiveAndEnabled && _btn.Interactable;

    public override void OnSelect()
    {
        _btn?.OnClick.Invoke();
        OutFocusingAll();
    }

    protected override void Awake() => _btn = GameObject.GetComponent<Button>();
}
