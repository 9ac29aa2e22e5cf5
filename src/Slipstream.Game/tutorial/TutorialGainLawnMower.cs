using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The new kart: the lobby presents kart 101 (granted with the level-two clear) and leads the player into the garage,
/// where it is the selected kart. Its clear brings the driver the next lesson presents.
/// </summary>
public sealed class TutorialGainLawnMower : TutorialBase
{
    /// <summary>The kart the lesson gives and selects.</summary>
    public const int GAIN_LAWNMOWER_NO = 101;

    public TutorialGainLawnMower(TutorialManager manager)
        : base(manager, TutorialType.GainLawnMower, isFreeShop: false)
    {
        Add(new Cutscene1(this));
        Add(new Cutscene2(this));
    }

    public override void Finish() => Manager.FakeGiftReward(Type);

    /// <summary>Nothing taken yet: the made-up player shows the kart and driver the data starts with.</summary>
    public override void Start(TutorialScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        script.Data.NewLawnMowerNo = 0;
    }

    /// <summary>The lobby: the new kart, and the way to the garage; passed, the kart is the player's selected one.</summary>
    public sealed class Cutscene1(TutorialBase parent) : CutsceneBase(parent, 0, TutorialEvent.IntoLobby)
    {
        public override void NextCutscene()
        {
            if (Manager.CurTutorial is { Data: { } data })
            {
                data.NewLawnMowerNo = GAIN_LAWNMOWER_NO;
            }

            UserData.Instance.Karts.ChangeLawnMower((GAIN_LAWNMOWER_NO, -1));
        }
    }

    /// <summary>The garage, showing the new kart.</summary>
    public sealed class Cutscene2(TutorialBase parent) : CutsceneBase(parent, 1, TutorialEvent.IntoGarage);
}
