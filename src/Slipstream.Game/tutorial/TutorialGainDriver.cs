using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The new driver: the lobby presents driver 101 (granted with the kart lesson's clear) and leads the player into the
/// pub, where it is the selected driver.
/// </summary>
public sealed class TutorialGainDriver : TutorialBase
{
    /// <summary>The driver the lesson gives and selects.</summary>
    public const int GAIN_DRIVER_NO = 101;

    public TutorialGainDriver(TutorialManager manager)
        : base(manager, TutorialType.GainDriver, isFreeShop: false)
    {
        Add(new Cutscene1(this));
        Add(new Cutscene2(this));
    }

    /// <summary>Nothing taken yet: the made-up player shows the kart and driver the data starts with.</summary>
    public override void Start(TutorialScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        script.Data.NewDriverNo = 0;
    }

    /// <summary>The lobby: the new driver, and the way to the pub; passed, the driver is the player's selected one.</summary>
    public sealed class Cutscene1(TutorialBase parent) : CutsceneBase(parent, 0, TutorialEvent.IntoLobby)
    {
        public override void NextCutscene()
        {
            if (Manager.CurTutorial is { Data: { } data })
            {
                data.NewDriverNo = GAIN_DRIVER_NO;
            }

            UserData.Instance.Drivers.ChangeDriver(GAIN_DRIVER_NO);
        }
    }

    /// <summary>The pub, showing the new driver.</summary>
    public sealed class Cutscene2(TutorialBase parent) : CutsceneBase(parent, 1, TutorialEvent.IntoPub);
}
