/*
 * Checks that a material tells a repeated value from a new one, for each kind of value it can
 * hold. The version number is the sign of change: it stays the same when an equal value is set and
 * moves when a different one is. Both tests go through one pair of helpers, which turn a single
 * float into the chosen kind and read it back from one component.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// A material's values set again every frame to what they already hold (a grass leaf's placement, a pass's strength)
/// allocate nothing and leave the material unchanged, so copies made from it stay current; a new value is kept and read
/// back.
/// </summary>
public sealed class MaterialValueTests
{
    /// <summary>
    /// Public because the public test methods take it as a parameter.
    /// </summary>
    public enum Kind
    {
        Float,
        Vector,
        Color,
        Matrix,
    }

    private const int Repeats = 200;

    [Theory]
    [InlineData(Kind.Float)]
    [InlineData(Kind.Vector)]
    [InlineData(Kind.Color)]
    [InlineData(Kind.Matrix)]
    public void The_same_value_set_again_allocates_nothing_and_changes_nothing(Kind kind)
    {
        var material = new Material(Shader.Unlit);
        // The first set stores a new value and may allocate and change the version, so it comes
        // before both are noted.
        Set(material, kind, 1f);
        var version = material.Version;

        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < Repeats; i++)
        {
            Set(material, kind, 1f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(version, material.Version);
    }

    [Theory]
    [InlineData(Kind.Float)]
    [InlineData(Kind.Vector)]
    [InlineData(Kind.Color)]
    [InlineData(Kind.Matrix)]
    public void A_new_value_is_kept_and_marks_the_material_changed(Kind kind)
    {
        var material = new Material(Shader.Unlit);
        Set(material, kind, 1f);
        var version = material.Version;

        Set(material, kind, 2f);

        Assert.NotEqual(version, material.Version);
        Assert.Equal(2f, Read(material, kind));
    }

    /// <summary>
    /// Uses the same property name for every kind. The value must end up in the component that the
    /// reading helper looks at: X, R or M11.
    /// </summary>
    private static void Set(Material material, Kind kind, float value)
    {
        switch (kind)
        {
            case Kind.Float:
                material.SetFloat("_Value", value);
                break;
            case Kind.Vector:
                material.SetVector("_Value", new Vector4(value));
                break;
            case Kind.Color:
                material.SetColor("_Value", new Color(value, value, value, 1f));
                break;
            default:
                material.SetMatrix("_Value", Matrix4x4.CreateScale(value));
                // A uniform scale puts the value on the diagonal, so a scale of 2 reads back as
                // M11 = 2.
                break;
        }
    }

    private static float Read(Material material, Kind kind) => kind switch
    {
        Kind.Float => material.GetFloat("_Value"),
        Kind.Vector => material.GetVector("_Value").X,
        Kind.Color => material.GetColor("_Value").R,
        _ => material.GetMatrix("_Value").M11,
    };
}
