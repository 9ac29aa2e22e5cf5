using System.Text;

namespace Slipstream.Content;

/// <summary>The shop's sample content: the purchase and received-items popups in the popup bundle.</summary>
public static class ShopContent
{
    /// <summary>The shop popups the popup bundle lists beside the common ones.</summary>
    public static readonly string[] PopupTemplates = ["UIPopupShopBuy", "UIPopupReceiveItem"];

    public static void Add(ContentPack pack)
    {
        foreach (var popup in PopupTemplates)
        {
            pack.Add("ui_popup", $"ui/Popup/{popup}.prefab", AssetTypes.Template, Encoding.UTF8.GetBytes($"{{\"template\":\"{popup}\"}}\n"));
        }
    }
}
