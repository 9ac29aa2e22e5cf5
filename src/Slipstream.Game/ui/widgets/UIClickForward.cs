using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>Layout data that makes a click of this object's button press another button (a second way to close, say).</summary>
public sealed class UIClickForward : MonoBehaviour
{
    public Button? target;

    protected override void Awake()
    {
        if (GameObject.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(() =>
            {
                if (target != null && target.Enabled && target.Interactable)
                {
                    target.OnClick.Invoke();
                }
            });
        }
    }
}
