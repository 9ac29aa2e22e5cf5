using Slipstream.Game.Protocol.Records.Enums;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>Puts the kart into its flight state (the value: the flight speed in km/h) while held.</summary>
public sealed class SkillEffectFlight(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueHeld(controller, type, ActiveType.BeginningInvoke);
