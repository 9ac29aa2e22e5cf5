using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The guided tour of the sticker page: how a sticker is put on the kart. Its steps are all there is: the overlay blocks the screen but the control each step
/// points at, and the tour is cleared once its last step has been passed.
/// </summary>
public sealed class TutorialSticker(TutorialManager manager) : TutorialBase(manager, TutorialType.Sticker, isFreeShop: false);
