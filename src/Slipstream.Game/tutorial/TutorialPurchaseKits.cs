using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The first visit to the kits page: buying a kit, free while the tour runs, and putting it in the first slot. Its
/// second step asks for a kit in the first slot of the selected kart and goes on by itself once one is there, however
/// often the player touches; with a kit already there it goes on in the frame it shows, before the player sees it.
/// </summary>
public sealed class TutorialPurchaseKits : TutorialBase
{
    /// <summary>The step (from 1) that waits for a kit in the first slot.</summary>
    public const int MountStep = 2;

    private readonly Cutscene1 _cutscene1;

    public TutorialPurchaseKits(TutorialManager manager)
        : base(manager, TutorialType.PurchaseKits, isFreeShop: true)
    {
        _cutscene1 = new Cutscene1(this);
        Add(_cutscene1);
    }

    /// <summary>Each frame (the overlay's, after a press too): the mount step goes on once the kit is in place.</summary>
    public override void Update(TutorialScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        if (script.ShownStepNumber == MountStep && _cutscene1.HasFirstKit())
        {
            script.Skip();
        }
    }

    public override void Finish()
    {
        if (UserData.Instance.UserInfo is { } info && TutorialGrants.FreeProduct(Type, info) is { } product)
        {
            Manager.FakeProductReward(product);
        }
    }

    /// <summary>The kits page: buy a kit, put it in the first slot of the kart that was selected when it started.</summary>
    public sealed class Cutscene1(TutorialBase parent) : CutsceneBase(parent, 0, TutorialEvent.IntoKits)
    {
        private UserData.LawnMowerData? _mowerData;

        /// <summary>The kart the kit goes on: the one selected when the cutscene started.</summary>
        public UserData.LawnMowerData? MowerData => _mowerData;

        /// <summary>The remembered kart (the selected one before the cutscene started) holds a kit in its first slot.</summary>
        public bool HasFirstKit() => (_mowerData ?? UserData.Instance.Karts.GetCurrentLawnMowerData())?.LawnMowerInfo.KartkitInfo is { Slot1: > 0 };

        public override void Execute() => _mowerData = UserData.Instance.Karts.GetCurrentLawnMowerData();
    }
}
