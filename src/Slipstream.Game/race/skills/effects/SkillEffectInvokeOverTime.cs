using Slipstream.Game.Protocol.Records.Enums;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>Fires the kart's manual effects of an attacker at an interval (the value, in milliseconds) while held.</summary>
public sealed class SkillEffectInvokeOverTime(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueHeld(controller, type, ActiveType.AlwaysActive);
