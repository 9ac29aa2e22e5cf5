namespace Slipstream.Engine;

/// <summary>Surface properties of a collider.</summary>
public sealed class PhysicMaterial : Object
{
    public PhysicMaterial()
    {
    }

    public PhysicMaterial(string name) => Name = name;

    /// <summary>Friction while sliding (0 slides freely). The solver uses one coefficient, this one.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 keeps no bounce, 1 bounces back at full speed.</summary>
    public float Bounciness { get; set; }

    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    internal static float Combine(float a, float b, PhysicMaterialCombine ruleA, PhysicMaterialCombine ruleB)
    {
        // Maximum outranks Multiply, which outranks Minimum, which outranks Average.
        var rule = Rank(ruleA) >= Rank(ruleB) ? ruleA : ruleB;
        return rule switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            _ => (a + b) * 0.5f,
        };
    }

    private static int Rank(PhysicMaterialCombine rule) => rule switch
    {
        PhysicMaterialCombine.Average => 0,
        PhysicMaterialCombine.Minimum => 1,
        PhysicMaterialCombine.Multiply => 2,
        _ => 3,
    };
}
