/*
 * Adds the notice popup's component to the root, then has the inherited two-argument overload lay
 * it out.
 */
namespace Slipstream.Game.Screens.Competition.Events;

public sealed partial class UIPopupEventNoti
{
    public const string Address = "ui/Popup/UIPopupEventNoti.prefab";

    [Template(Address)]
    internal static void BuildTemplate(GameObject root) => BuildTemplate(root, root.AddComponent<UIPopupEventNoti>());
}
