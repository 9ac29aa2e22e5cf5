/*
 * Gives this toast its own address and template, hiding the inherited ones, and passes the accent
 * colour to Build.
 */
namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupToastColorMessage
{
    public new const string Address = "ui/Popup/UIPopupToastColorMessage.prefab";

    /// <summary>The toast in the accent colour.</summary>
    [Template(Address)]
    internal static new void BuildTemplate(GameObject root) => Build<UIPopupToastColorMessage>(root, PopupTemplateKit.AccentColor);
}
