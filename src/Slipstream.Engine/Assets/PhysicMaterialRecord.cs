namespace Slipstream.Engine;

/// <summary>A stored physic material; null values keep the defaults.</summary>
public sealed record PhysicMaterialRecord(
    float? DynamicFriction = null, float? StaticFriction = null, float? Bounciness = null, string? FrictionCombine = null, string? BounceCombine = null);
