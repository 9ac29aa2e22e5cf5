using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Pages;

/// <summary>A panel without widgets of its own that gives key input back when it shows.</summary>
public sealed class UIPageNonUI : MonoBehaviour
{
    public CanvasGroup? _canvasGroup;

    protected override void OnEnable()
    {
        UIKeyEvent.GlobalBlocked = false;
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 1f;
            _canvasGroup.Interactable = true;
        }
    }

    protected override void OnDisable()
    {
        if (_canvasGroup != null && !_canvasGroup.Interactable)
        {
            UIKeyEvent.GlobalBlocked = false;
        }
    }
}
