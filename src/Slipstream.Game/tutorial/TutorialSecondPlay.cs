using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The second race: the road from the lobby to a race, through Play, the mode page and the race select page to a
/// made-up match, then a short race held still at its start for one lesson. Its cutscenes are bound to the events they
/// start on; the match's end loads the race, and the race's lesson freezes it until it is passed.
/// </summary>
public sealed class TutorialSecondPlay : TutorialBase
{
    /// <summary>The driver the player races the second race with.</summary>
    public const int GAIN_DRIVER_NO = 101;

    /// <summary>The kart the player races the second race with.</summary>
    public const int GAIN_LAWNMOWER_NO = 101;

    public TutorialSecondPlay(TutorialManager manager)
        : base(manager, TutorialType.SecondPlay, isFreeShop: false)
    {
        Add(new Cutscene1(this));
        Add(new Cutscene2(this));
        Add(new Cutscene3(this));
        Add(new Cutscene4(this));
        Add(new Cutscene5(this));
    }

    /// <summary>The lobby: Play. The player races with the driver and kart the chain gave.</summary>
    public sealed class Cutscene1(TutorialBase parent) : CutsceneBase(parent, 0, TutorialEvent.IntoLobby)
    {
        public override void Execute()
        {
            var player = Player.UserData.Instance;
            player.Drivers.ChangeDriver(GAIN_DRIVER_NO);
            player.Karts.ChangeLawnMower((GAIN_LAWNMOWER_NO, -1));
        }
    }

    /// <summary>The mode page: the race mode.</summary>
    public sealed class Cutscene2(TutorialBase parent) : CutsceneBase(parent, 1, TutorialEvent.IntoMode);

    /// <summary>The race select page: the first race.</summary>
    public sealed class Cutscene3(TutorialBase parent) : CutsceneBase(parent, 2, TutorialEvent.IntoRaceSelect);

    /// <summary>The made-up match: once it has been shown, the tutorial's race loads.</summary>
    public sealed class Cutscene4(TutorialBase parent) : CutsceneBase(parent, 3, TutorialEvent.IntoRaceMatch)
    {
        public override void NextCutscene() => Manager.SetupFakeRaceData();
    }

    /// <summary>The race's start: held still until its lesson is passed.</summary>
    public sealed class Cutscene5(TutorialBase parent) : CutsceneBase(parent, 4, TutorialEvent.RaceBegin)
    {
        public override void Execute() => Manager.SetRaceTimeScale(0f);

        public override void NextCutscene() => Manager.SetRaceTimeScale(1f);
    }
}
