using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The race pass's mark: the lobby's race-pass panel shows a tutorial mark until the player opened it once. It has no
/// steps and no overlay; its start is its clear.
/// </summary>
public sealed class TutorialRacePass(TutorialManager manager) : TutorialBase(manager, TutorialType.RacePass, isFreeShop: false)
{
    public override bool WithoutPopup => true;
}
