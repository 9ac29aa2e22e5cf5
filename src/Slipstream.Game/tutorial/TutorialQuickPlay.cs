using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The quick play's mark: the quick-play panel's enter button shows a tutorial mark until the player used it once. It
/// has no steps and no overlay; its start is its clear.
/// </summary>
public sealed class TutorialQuickPlay(TutorialManager manager) : TutorialBase(manager, TutorialType.QuickPlay, isFreeShop: false)
{
    public override bool WithoutPopup => true;
}
