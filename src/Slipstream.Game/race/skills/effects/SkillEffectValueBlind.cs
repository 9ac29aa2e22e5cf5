using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>A blinding effect: only counted.</summary>
public sealed class SkillEffectValueBlind(SkillEffectController controller, SkillEffectType type)
    : SkillEffectValueBase(controller, type, ActiveType.AlwaysActive);
