namespace Slipstream.Game.Ui.Popups;

/// <summary>A template packaged with the popup manager, found by name.</summary>
[Serializable]
public sealed class PopupInResources
{
    public string name = "";
    public GameObject? Prefab;
}
