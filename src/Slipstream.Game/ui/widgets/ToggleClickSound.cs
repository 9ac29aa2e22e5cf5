using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>Plays a UI sound whenever its toggle changes, whatever the new value.</summary>
public class ToggleClickSound : MonoBehaviour
{
    public string ClickSound = "";

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Toggle>() is { } toggle)
        {
            toggle.OnValueChanged.AddListener(_ => Play());
        }
        else if (GetComponent<QuToggle>() is { } quToggle)
        {
            quToggle.onValueChanged += (_, _) => Play();
        }
    }

    private void Play() => UiLinks.Current.PlayUiSound(ClickSound);
}
