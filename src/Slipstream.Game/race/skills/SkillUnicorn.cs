namespace Slipstream.Game.Race.Skills;

/// <summary>A transforming skill with nothing of its own.</summary>
public sealed class SkillUnicorn : SkillTransform;
