using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The selected driver can no longer race: the lobby leads to the pub and through buying the driver's product, free
/// while the tour runs. Its clear names the driver; the lobby grants the product with it, and the game shows it.
/// </summary>
public sealed class TutorialPurchaseDriver : TutorialBase
{
    public TutorialPurchaseDriver(TutorialManager manager)
        : base(manager, TutorialType.PurchaseDriver, isFreeShop: true)
    {
        Add(new Cutscene1(this));
        Add(new Cutscene2(this));
        Add(new Cutscene3(this));
    }

    /// <summary>The driver current when the last step was passed.</summary>
    public override (int SubParam, int SecondParam) ClearParams() => (UserData.Instance.Drivers.GetCurrentDriverData()?.DriverNo ?? 0, -1);

    public override void Finish()
    {
        if (UserData.Instance.UserInfo is { } info && TutorialGrants.FreeProduct(Type, info) is { } product)
        {
            Manager.FakeProductReward(product);
        }
    }

    /// <summary>The lobby: the way to the pub.</summary>
    public sealed class Cutscene1(TutorialBase parent) : CutsceneBase(parent, 0, TutorialEvent.IntoLobby);

    /// <summary>The pub: the driver's buy button.</summary>
    public sealed class Cutscene2(TutorialBase parent) : CutsceneBase(parent, 1, TutorialEvent.IntoPub);

    /// <summary>The buy popup: its free button.</summary>
    public sealed class Cutscene3(TutorialBase parent) : CutsceneBase(parent, 2, TutorialEvent.OpenBuyPopup);
}
