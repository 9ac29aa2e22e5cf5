using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The lesson after the first race: star level 2 is celebrated with the level-up popup and its rewards before its text
/// (<see cref="LevelUpLesson"/>). Its clear also brings the kart the next lesson presents.
/// </summary>
public sealed class TutorialLevel2 : TutorialBase
{
    public TutorialLevel2(TutorialManager manager)
        : base(manager, TutorialType.Level2, isFreeShop: false) => Add(new Cutscene1(this));

    public override void Finish() => Manager.FakeGiftReward(Type);

    /// <summary>The lobby: the level reached and its rewards.</summary>
    public sealed class Cutscene1(TutorialBase parent) : CutsceneBase(parent, 0, TutorialEvent.IntoLobby);
}
