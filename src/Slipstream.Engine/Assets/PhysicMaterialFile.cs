/*
 * Turns stored JSON into a PhysicMaterial, and a record back into bytes. Read creates a material
 * named after its source, then overwrites its values one by one: Friction and Combine each check
 * one field and supply a result when it is missing, while bounciness is checked in place. Checks
 * go through Require, with a message that names the source.
 */
using static Slipstream.Engine.ContentChecks;

namespace Slipstream.Engine;

/// <summary>
/// The stored physic material format (".physicMaterial"): JSON of a collider surface's friction and bounce.
/// <code>{"dynamicFriction":0.2,"staticFriction":0.2,"bounciness":0,"frictionCombine":"Minimum","bounceCombine":"Average"}</code>
/// Values left out keep the defaults of a new <see cref="PhysicMaterial"/>.
/// </summary>
public static class PhysicMaterialFile
{
    public const string Extension = ".physicMaterial";

    public static byte[] Serialize(PhysicMaterialRecord material) => ContentJson.Serialize(material);

    public static PhysicMaterial Read(AssetSource source)
    {
        var record = ContentJson.Deserialize<PhysicMaterialRecord>(source.ReadBytes(), $"physic material '{source.Id}'");
        var where = $"The physic material '{source.Id}'";
        // The name is the last part of the id without its extension: "Surfaces/Ice.physicMaterial"
        // gives "Ice".
        var material = new PhysicMaterial(Path.GetFileNameWithoutExtension(source.Id));
        // The material's current value is passed as the fallback, so a missing field leaves it
        // unchanged.
        material.DynamicFriction = Friction(record.DynamicFriction, material.DynamicFriction, where);
        material.StaticFriction = Friction(record.StaticFriction, material.StaticFriction, where);
        if (record.Bounciness is { } bounce)
        {
            Require(float.IsFinite(bounce) && bounce is >= 0f and <= 1f, FormattableString.Invariant($"{where} has the bounciness {bounce}, outside 0 to 1"));
            material.Bounciness = bounce;
        }

        material.FrictionCombine = Combine(record.FrictionCombine, where);
        material.BounceCombine = Combine(record.BounceCombine, where);
        return material;
    }

    private static float Friction(float? value, float fallback, string where)
    {
        if (value is not { } friction)
        {
            return fallback;
        }

        // There is no upper limit: 0 and 1.5 both pass, while NaN and infinity do not.
        Require(float.IsFinite(friction) && friction >= 0f, FormattableString.Invariant($"{where} has the friction {friction}, below 0"));
        return friction;
    }

    private static PhysicMaterialCombine Combine(string? name, string where)
    {
        if (name is null)
        {
            return PhysicMaterialCombine.Average;
        }

        // TryParse also accepts numeric text, so IsDefined turns away "99" and the digit test
        // turns away "1". Matching is case-sensitive: "average" fails. An empty name fails in
        // TryParse, before name[0] is reached.
        Require(Enum.TryParse<PhysicMaterialCombine>(name, ignoreCase: false, out var rule) && Enum.IsDefined(rule) && !char.IsDigit(name[0]),
            $"{where} names the combine rule '{name}'; it is one of Average, Minimum, Multiply, Maximum");
        return rule;
    }
}
