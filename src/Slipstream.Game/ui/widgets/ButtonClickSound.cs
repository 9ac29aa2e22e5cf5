using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>Plays a UI sound when its object is clicked.</summary>
public class ButtonClickSound : MonoBehaviour, IPointerClickHandler
{
    public string ClickSound = "";

    public void OnPointerClick(PointerEventData eventData) => UiLinks.Current.PlayUiSound(ClickSound);
}
