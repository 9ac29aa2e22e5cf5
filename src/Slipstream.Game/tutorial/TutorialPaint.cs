using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The guided tour of the paint page: how the kart is painted. Its steps are all there is: the overlay blocks the screen but the control each step
/// points at, and the tour is cleared once its last step has been passed.
/// </summary>
public sealed class TutorialPaint(TutorialManager manager) : TutorialBase(manager, TutorialType.Paint, isFreeShop: false);
