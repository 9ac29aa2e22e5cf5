using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Services.Analytics;

namespace Slipstream.Game.Tests.Services.Purchase;

/// <summary>
/// The store back end over a fake store and a fake lobby server, with three products: "gold_100" (1) and
/// "gold_500" (3) sold on Google Play, and row 2 sold only on the App Store. The player is signed in with Google.
/// </summary>
public class PurchaseFixture : ServiceFixture
{
    public PurchaseFixture(string? dataPath = null)
        : base(dataPath)
    {
        var table = new InAppProductDataTable_List();
        table.DataList.Add(1, new InAppProductDataTable { SerialNo = 1, GooglePlay_InAppID = "gold_100", AppStore_InAppID = "ios_gold_100" });
        table.DataList.Add(2, new InAppProductDataTable { SerialNo = 2, AppStore_InAppID = "ios_only" });
        table.DataList.Add(3, new InAppProductDataTable { SerialNo = 3, GooglePlay_InAppID = "gold_500" });
        DataTableManager.Instance.AddDataTable(InAppProductDataTable_List.NAME, table);

        Game.Purchases.Store = Store;
        Game.Purchases.PurchaseServer = Server;
        Game.Purchases.PurchaseScreens = Screens;
        Game.Services.Player = Player;
        Player.OnChangeUserInfo = () => UserInfoChanges++;
        AuthData.I.SelectedPlatform = PlatformManager.I.GetPlatform(PlatformType.GooglePlay);
        LogManager.I.AddLazyLoggers(Analytics);
        Vexa = PlmEngineClient.I;
    }

    public FakeStore Store { get; } = new();

    public FakePurchaseServer Server { get; } = new();

    public RecordingPurchaseScreens Screens { get; } = new();

    public ServicePlayerModel Player { get; } = new() { UserNo = 77, NickName = "Racer" };

    public RecordingLogger Analytics { get; } = new();

    public PlmEngineClient Vexa { get; }

    public int UserInfoChanges { get; private set; }

    /// <summary>What the result callbacks received, in order.</summary>
    public List<Exception?> Results { get; } = [];

    public IAPManager IAP => IAPManager.I;

    public IAPManager.EngineIAP Engine => IAP.Engine;

    public static InAppProductDataTable Row(int serialNo) =>
        (InAppProductDataTable)DataTableManager.Instance.GetDataTable(InAppProductDataTable_List.NAME, serialNo)!;

    public void Buy(int serialNo = 1, ProductBuyType type = ProductBuyType.Shop, int schedule = 12) =>
        IAP.BuyIAP(type, Row(serialNo), schedule, Results.Add);

    /// <summary>Buys row 1 up to the payment screen: the server opened transaction 5001.</summary>
    public void BuyToPayment()
    {
        IAP.Initialize();
        Buy();
        Server.AnswerPurchasable(Result.Success, 5001);
    }

    public override void Dispose() => base.Dispose();
}
