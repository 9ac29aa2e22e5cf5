using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The shop's roulette, once: the way from the shop to the roulette popup and its free spin while the tour runs. It
/// starts while the player never spun the tour's roulette (<see cref="TutorialConditions"/>).
/// </summary>
public sealed class TutorialRoulette : TutorialBase
{
    /// <summary>The row of the "Roulette" table the tour is about.</summary>
    public const int ROULETTE_SN = TutorialConditions.RouletteSn;

    public TutorialRoulette(TutorialManager manager)
        : base(manager, TutorialType.Roulette, isFreeShop: true)
    {
        Add(new Cutscene1(this));
        Add(new Cutscene2(this));
    }

    /// <summary>The shop: the roulette's button.</summary>
    public sealed class Cutscene1(TutorialBase parent) : CutsceneBase(parent, 0, TutorialEvent.IntoShop);

    /// <summary>The roulette popup: its spin.</summary>
    public sealed class Cutscene2(TutorialBase parent) : CutsceneBase(parent, 1, TutorialEvent.OpenRoulettePopup);
}
