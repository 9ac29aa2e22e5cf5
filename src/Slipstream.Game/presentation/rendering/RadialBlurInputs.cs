using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>What the radial blur reads of the race each frame: who watches, the option, the race state and the strength.</summary>
public readonly record struct RadialBlurInputs(bool IsSpectator, bool MotionBlurEnable, RaceState State, float Intensity);
