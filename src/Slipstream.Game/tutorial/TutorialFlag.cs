using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The guided tour of the flag page: how the kart's flag is chosen (the customisation tour, not the player's clear bits). Its steps are all there is: the overlay blocks the screen but the control each step
/// points at, and the tour is cleared once its last step has been passed.
/// </summary>
public sealed class TutorialFlag(TutorialManager manager) : TutorialBase(manager, TutorialType.Flag, isFreeShop: false);
