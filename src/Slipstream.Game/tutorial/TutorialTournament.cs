using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The guided tour of the tournament page: how a tournament is entered and what it pays. Its steps are all there is: the overlay blocks the screen but the control each step
/// points at, and the tour is cleared once its last step has been passed.
/// </summary>
public sealed class TutorialTournament(TutorialManager manager) : TutorialBase(manager, TutorialType.Tournament, isFreeShop: false);
