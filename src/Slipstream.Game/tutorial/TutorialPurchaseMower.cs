using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The selected kart cannot race for want of fuel: the lobby leads to the fuel popup, whose refuel is free while the
/// tour runs. Its clear names the kart (serial and NFT code); the lobby fills its tank with it, and the game shows it.
/// </summary>
public sealed class TutorialPurchaseMower : TutorialBase
{
    public TutorialPurchaseMower(TutorialManager manager)
        : base(manager, TutorialType.PurchaseMower, isFreeShop: true)
    {
        Add(new Cutscene1(this));
        Add(new Cutscene2(this));
    }

    /// <summary>The kart current when the last step was passed, by its serial and NFT code (-1 for an ordinary one).</summary>
    public override (int SubParam, int SecondParam) ClearParams() =>
        UserData.Instance.Karts.GetCurrentLawnMowerData() is { } mower ? (mower.LawnMowerNo, mower.NftCode) : (0, -1);

    public override void Finish() => Manager.FakeChargeFuel();

    /// <summary>The lobby: the kart that needs fuel.</summary>
    public sealed class Cutscene1(TutorialBase parent) : CutsceneBase(parent, 0, TutorialEvent.IntoLobby);

    /// <summary>The fuel popup: its free refuel.</summary>
    public sealed class Cutscene2(TutorialBase parent) : CutsceneBase(parent, 1, TutorialEvent.OpenBuyFuelPopup);
}
