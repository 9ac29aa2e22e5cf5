namespace Slipstream.Game.Screens.Competition.Events;

public sealed partial class UIPopupEventReward
{
    public const string Address = "ui/Popup/UIPopupEventReward.prefab";

    [Template(Address)]
    internal static void BuildTemplate(GameObject root) => BuildTemplate(root, root.AddComponent<UIPopupEventReward>());
}
