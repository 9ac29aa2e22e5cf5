using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// Base of the lobby pages that show one driver in the pub's 3D area: which driver it shows (handed over by the page's
/// opener), its model, the first-get driver effect, the goods-limit test of a driver and its purchase popup.
/// </summary>
public abstract class BaseDriverPage : BasePage
{
    [NonSerialized]
    private int _selectDriverNo;

    [NonSerialized]
    private int _selectPFPCode = -1;

    [NonSerialized]
    private UserData.DriverData? _selectDriverData;

    [NonSerialized]
    private UserData.DriverData? _selectSkillData;


    // What each game's next driver page opens with.
    private static readonly GameLocal<NextPage> Next = new(static () => new());

    /// <summary>The driver the next driver page shows on entry.</summary>
    public static int InitDriverNo
    {
        get => Next.Value.DriverNo;
        set => Next.Value.DriverNo = value;
    }

    public static int InitPFPCode
    {
        get => Next.Value.PfpCode;
        set => Next.Value.PfpCode = value;
    }

    public int SelectDriverNo => _selectDriverNo;

    public int SelectPFPCode => _selectPFPCode;

    public UserData.DriverData? SelectDriverData => _selectDriverData;

    public UserData.DriverData? SelectSkillData => _selectSkillData;

    /// <summary>The kart in use, which the driver cells read (left unfilled, their own-driver mark would never show).</summary>
    public UserData.LawnMowerData? SelectLawnMowerData => UserData.Instance.Karts.GetCurrentLawnMowerData();

    public override void InitializeModel(HUDLobby.LobbyWaitTask task, object?[] parameters) => LoadDriver(task, InitDriverNo, InitPFPCode, false);

    public void LoadDriver(HUDLobby.LobbyWaitTask? waitTask, int driverNo, int pfpCode, bool isForce)
    {
        var drivers = UserData.Instance.Drivers.DriverClientDataList;
        _selectDriverData = drivers.GetValueOrDefault(driverNo);
        _selectSkillData = _selectDriverData is { SkillNo: not 0 } driver ? drivers.GetValueOrDefault(driver.SkillNo) : null;
        _selectDriverNo = driverNo;
        _selectPFPCode = pfpCode;
        waitTask ??= Hud?.CreateWaitTask();
        waitTask?.WaitLoadDriver(PageType, driverNo, pfpCode, isForce);
    }

    /// <summary>Each driver page redraws itself here (after a purchase).</summary>
    public virtual void Refresh()
    {
    }

    /// <summary>Whether the player holds the maximum of the driver's purchase reward; a driver without its chain of rows cannot be bought.</summary>
    public static bool IsMaxGoods(int driverNo) => ProductOf(driverNo) is { } product && Tables.Row<RewardItemDataTable>(product.RewardNo) is { } reward && UserData.Instance.Rewards.IsMaxGoods(reward);

    private static ProductDataTable? ProductOf(int driverNo) => Data.Queries.ExtensionFunctions.GetDriverShopProduct(driverNo);

    /// <summary>The new-driver effect, or, with no new driver, the tutorial's event that the pub was entered.</summary>
    public void ShowFirstGetDrivers()
    {
        var drivers = FirstDataManager.Instance?.GetFirstGetDrivers() ?? [];
        if (drivers.Count == 0)
        {
            LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoPub, 0f);
            return;
        }

        if (HUDLobby.OfCurrentScene is not null)
        {
            NewItemEffectPanel.Present(drivers);
        }
    }

    /// <summary>The purchase popup for a driver; nothing for a driver at its maximum or without a product.</summary>
    public void ShowBuyPopup(int driverNo)
    {
        if (IsMaxGoods(driverNo) || ProductOf(driverNo) is not { } product)
        {
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.lobby_pub_buy_clicked,
            (ELogProperty.driver_id, driverNo), (ELogProperty.currency_type, ((MoneyType)product.MoneyType).ToString()), (ELogProperty.purchase_value, product.MoneyCount));
        if (LobbyLinks.Current.TutorialIsOn || (driverNo == SelectDriverNo ? SelectDriverData : null) is not { } driver)
        {
            // The lesson's free purchase goes through the product popup, which holds its free button.
            LobbyLinks.Current.OpenProductPurchase(ProductBuyType.Driver, driverNo, Refresh);
            return;
        }

        var param = Screens.Shop.UIPopupBuyDriver.Param;
        param.DriverData = driver;
        param.BuyPopUpType = driver.IsValid() ? Screens.Shop.UIPopupBuyDriver.BuyPopUpType.OneMore : Screens.Shop.UIPopupBuyDriver.BuyPopUpType.Zero;
        param.ProductNo = product.SerialNo;
        param.SuccessCallback = Refresh;
        Ui.Popups.UIPopupManager.Instance.Show<Screens.Shop.UIPopupBuyDriver>(param);
    }

    private sealed class NextPage
    {
        public int DriverNo { get; set; }

        public int PfpCode { get; set; } = -1;
    }
}
