namespace Slipstream.Engine;

/// <summary>How the friction or bounciness of two touching materials is combined (the higher rule of the two wins).</summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Multiply = 1,
    Minimum = 2,
    Maximum = 3,
}
