using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The last lesson of the forced chain, after the second race: star level 3 is celebrated with the level-up popup and
/// its rewards (<see cref="LevelUpLesson"/>); its clear gives the player's real figures back.
/// </summary>
public sealed class TutorialLevel3 : TutorialBase
{
    /// <summary>The driver the end of the chain presents as new.</summary>
    public const int GAIN_DRIVER_NO = 103;

    public TutorialLevel3(TutorialManager manager)
        : base(manager, TutorialType.Level3, isFreeShop: false) => Add(new Cutscene1(this));

    /// <summary>The lobby: the level reached and its rewards.</summary>
    public sealed class Cutscene1(TutorialBase parent) : CutsceneBase(parent, 0, TutorialEvent.IntoLobby);
}
