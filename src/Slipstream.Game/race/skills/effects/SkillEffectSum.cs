namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>The combined value of one effect type: a whole number or a fraction, by the value class that sums it.</summary>
public readonly record struct SkillEffectSum(bool IsWhole, int Whole, float Fraction)
{
    public static SkillEffectSum Of(int whole) => new(true, whole, 0f);

    public static SkillEffectSum Of(float fraction) => new(false, 0, fraction);
}
