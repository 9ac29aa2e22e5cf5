using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The slot of the first race after an update: the race's goal asks for it, but it never runs as a tutorial; it has no
/// steps and no overlay, and its number is given by the manager.
/// </summary>
public sealed class TutorialJustUpdater(TutorialManager manager) : TutorialBase(manager, TutorialType.FirstUserRace, isFreeShop: false)
{
    public override bool WithoutPopup => true;

    /// <summary>Gives the tutorial its number; answers the tutorial itself.</summary>
    public TutorialJustUpdater SetNumber(int number)
    {
        SetTutorialNo(number);
        return this;
    }
}
