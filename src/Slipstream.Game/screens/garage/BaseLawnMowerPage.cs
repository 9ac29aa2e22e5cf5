using Slipstream.Game.Tutorial;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// Base of the lobby pages that show one kart (the garage and the looks pages): which kart it shows, the stage's model of
/// it, the hand-over by which an opener chooses the kart (and asks for the fuel popup), the goods-limit test of the kart's
/// shop product and the showcase of karts gained for the first time.
/// </summary>
public abstract partial class BaseLawnMowerPage : BasePage
{
    [NonSerialized]
    protected int _selectMowerNo;

    [NonSerialized]
    protected int _selectMowerNftCode = -1;

    [NonSerialized]
    protected UserData.LawnMowerData? _selectMowerData;

    // What each game's next kart page opens with.
    private static readonly GameLocal<NextPage> Next = new(static () => new());

    /// <summary>The kart the next kart page prepares (written by its opener just before the page change).</summary>
    public static int InitLawnMowerNo
    {
        get => Next.Value.LawnMowerNo;
        set => Next.Value.LawnMowerNo = value;
    }

    public static int InitLawnMowerNftCode
    {
        get => Next.Value.NftCode;
        set => Next.Value.NftCode = value;
    }

    /// <summary>Asks the next kart page that can refuel its kart to open the fuel popup; cleared when the popup opens.</summary>
    public static bool IsFuelCharging
    {
        get => Next.Value.FuelCharging;
        set => Next.Value.FuelCharging = value;
    }

    public (int, int) SelectMowerInfo => (_selectMowerNo, _selectMowerNftCode);

    public UserData.LawnMowerData? SelectMowerData => _selectMowerData;

    /// <summary>Prepares the handed-over kart; only the garage plays its lobby animation.</summary>
    public override void InitializeModel(HUDLobby.LobbyWaitTask task, object?[] parameters) =>
        LoadLawnMower(task, InitLawnMowerNo, InitLawnMowerNftCode, IsGaragePage);

    /// <summary>Whether this page is the garage (the kart's lobby animation plays only there).</summary>
    protected virtual bool IsGaragePage => false;

    public void LoadLawnMower(HUDLobby.LobbyWaitTask? task, int mowerNo, int mowerNftCode, bool enableAnim)
    {
        _selectMowerNo = mowerNo;
        _selectMowerNftCode = mowerNftCode;
        _selectMowerData = UserData.Instance.Karts.LawnMowerClientDataList.GetValueOrDefault((mowerNo, mowerNftCode));
        task ??= Hud?.CreateWaitTask();
        task?.WaitLoadLawnMower(PageType, mowerNo, mowerNftCode, enableAnim);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        if (IsFuelCharging && _selectMowerData is { } kart && kart.CanFueling())
        {
            IsFuelCharging = false;
            ShowFuelChargingPopup();
        }
    }

    /// <summary>Drops the hidden time-limited karts that ran out.</summary>
    public virtual void Refresh() => UserData.Instance.Karts.RemoveInvisibleKart();

    /// <summary>The garage opens its fuel popup here.</summary>
    public virtual void ShowFuelChargingPopup()
    {
    }

    /// <summary>
    /// Whether buying the shown kart's shop product would pass the player's goods limit (kart → shop → product → reward).
    /// A row missing from the chain, or a shop without products, cannot be bought, so it is never at its limit.
    /// </summary>
    public bool IsMaxGoods()
    {
        if (_selectMowerData is not { } kart
            || Tables.Row<KartDataTable>(kart.LawnMowerNo) is not { } row
            || Tables.Row<DriverKartShopDataTable>(row.DriverKartShopNo) is not { ProductList.Count: > 0 } shop
            || Tables.Row<ProductDataTable>(shop.ProductList[0]) is not { } product
            || Tables.Row<RewardItemDataTable>(product.RewardNo) is not { } reward)
        {
            return false;
        }

        return UserData.Instance.Rewards.IsMaxGoods(reward);
    }

    /// <summary>Plays the new-item effect of karts gained for the first time, in the lobby scene only.</summary>
    public void ShowFirstGetKarts()
    {
        if (FirstDataManager.Instance?.GetFirstGetKarts() is { Count: > 0 } karts && HUDLobby.OfCurrentScene is not null)
        {
            NewItemEffectPanel.Present(karts);
            return;
        }

        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoGarage, 0f);
    }

    private sealed class NextPage
    {
        public int LawnMowerNo { get; set; }

        public int NftCode { get; set; } = -1;

        public bool FuelCharging { get; set; }
    }
}
