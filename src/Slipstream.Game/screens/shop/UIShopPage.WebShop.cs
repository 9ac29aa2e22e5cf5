using System.Text.Json;
using System.Text.Json.Nodes;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIShopPage
{
    /// <summary>The text constant that says where the web shop is and on which tabs its button shows.</summary>
    public const string WebShopConstant = "ShowShopWeb3Link";

    /// <summary>The web-shop button's text when the constant names none.</summary>
    public const string WebShopDefaultText = "Shop_GoToWebShop";

    public GameObject? _uiRootGotoNovaDock;

    public Button? _uiBtnNovaDock;

    public Image? _uiBtnNovaDockImage;

    public Text? _uiBtnNovaDockText;

    public Button? _storageBtn;

    public GameObject? _storageNewBadge;

    public UIIapPolicy? _iapPolicy;

    [NonSerialized]
    private string _UrlNovaDockShop = "";

    /// <summary>The web shop's address the button opens; empty while the button is hidden.</summary>
    public string WebShopUrl => _UrlNovaDockShop;

    /// <summary>The web-shop button: the web shop opens in the system browser.</summary>
    public void OnClick_GotoNovaDock()
    {
        if (!string.IsNullOrEmpty(_UrlNovaDockShop))
        {
            Application.OpenURL(_UrlNovaDockShop);
        }
    }

    /// <summary>The storage button: the web-shop orders waiting to be collected.</summary>
    public void OnClickStorage()
    {
        LogManager.Instance.LogEvent(ELogAction.lobby_shop_storage_clicked);
        UIPopupManager.Instance.Show<UIPopupStorageBox>(null);
    }

    /// <summary>The storage button's badge: shown while the lobby says web-shop orders wait.</summary>
    public override void RefreshNotifyBadge()
    {
        base.RefreshNotifyBadge();
        _storageNewBadge?.SetActive(UserData.Instance.HasBadgeFlag(BadgeType.IAPStorage));
    }

    /// <summary>
    /// Shows the web-shop button for a tab as the text constant says: a JSON object with the address ("url", required),
    /// the systems and countries it is hidden on ("excludeos", "excludecountry", or "all"), the tabs it shows on ("tabs",
    /// every tab unless a list), its colour ("btnbg") and its text key ("text"; "@" takes the rest as it is). A missing or
    /// malformed constant hides the button.
    /// </summary>
    public void SetupNovadockUI(ShopCategoryType shopType)
    {
        if (_uiRootGotoNovaDock == null)
        {
            return;
        }

        _uiRootGotoNovaDock.SetActive(false);
        _UrlNovaDockShop = "";
        try
        {
            if (!ConstantManager.Instance.TryGetString(WebShopConstant, out var text) || string.IsNullOrWhiteSpace(text)
                || JsonNode.Parse(text) is not JsonObject config)
            {
                return;
            }

            var os = ExcludeMenu.DesktopOS.ToString();
            if (Holds(config, "excludeos", os) || Holds(config, "excludeos", "all") || Holds(config, "excludecountry", ServiceManager.CountryCode ?? ""))
            {
                return;
            }

            if (config["url"] is not JsonValue url || !url.TryGetValue<string>(out var address) || string.IsNullOrWhiteSpace(address))
            {
                return;
            }

            if (config["tabs"] is JsonArray tabs && !tabs.Any(t => t is JsonValue v && v.TryGetValue<string>(out var name) && string.Equals(name, shopType.ToString(), StringComparison.OrdinalIgnoreCase)))
            {
                return;
            }

            _UrlNovaDockShop = address;
            _uiRootGotoNovaDock.SetActive(true);
            if (config["btnbg"] is JsonValue bg && bg.TryGetValue<string>(out var colour) && _uiBtnNovaDockImage != null)
            {
                _uiBtnNovaDockImage.Color = UIUtility.HexToColor(colour);
            }

            if (_uiBtnNovaDockText != null)
            {
                _uiBtnNovaDockText.Value = PointRankEventManager.AsLocalizedString(config, "text", WebShopDefaultText);
            }
        }
        catch (JsonException e)
        {
            Debug.LogException(e);
        }
    }

    private static bool Holds(JsonObject config, string key, string value) =>
        config[key] is JsonArray list && list.Any(e => e is JsonValue v && v.TryGetValue<string>(out var s) && string.Equals(s, value, StringComparison.OrdinalIgnoreCase));
}
