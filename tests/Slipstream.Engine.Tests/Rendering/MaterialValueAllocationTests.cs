using System.Numerics;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// A material handed the value it already holds, frame after frame (a still object's transform, a tint that does not
/// change), keeps what it holds, allocates nothing and is not marked changed (copies made from it stay current); a new
/// value is still taken at once.
/// </summary>
public sealed class MaterialValueAllocationTests
{
    // Sets go on until another thread's allocations have made collections, which a count read carelessly would take for
    // this thread's.
    private const int Collections = 2;
    private const int LeastSets = 1000;
    private const int MostSets = 50_000_000;

    public static TheoryData<string> Kinds => ["float", "vector", "colour", "matrix"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_same_value_set_again_allocates_nothing_and_a_new_one_is_read_back(string kind)
    {
        var material = new Material(Shader.Unlit);
        Set(material, kind, 1f);
        Set(material, kind, 1f);
        var version = material.Version;
        using var beside = new AllocationsBeside();
        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < LeastSets || (i < MostSets && beside.Collections < Collections); i++)
        {
            Set(material, kind, 1f);
        }

        var allocated = ThreadAllocations.Emptied() - before;
        Assert.True(beside.Collections >= Collections, "no collection came while the value was set");
        Assert.Equal(0, allocated);
        Assert.Equal(version, material.Version);

        Set(material, kind, 2f);
        Assert.NotEqual(version, material.Version);
        Assert.Equal(2f, Read(material, kind));
        var copy = new Material(material);
        Assert.Equal(2f, Read(copy, kind));
    }

    private static void Set(Material material, string kind, float value)
    {
        switch (kind)
        {
            case "float":
                material.SetFloat("_Value", value);
                break;
            case "vector":
                material.SetVector("_Value", new Vector4(value, 0f, 0f, 1f));
                break;
            case "colour":
                material.SetColor("_Value", new Color(value, 0f, 0f, 1f));
                break;
            default:
                material.SetMatrix("_Value", Matrix4x4.CreateTranslation(value, 0f, 0f));
                break;
        }
    }

    private static float Read(Material material, string kind) => kind switch
    {
        "float" => material.GetFloat("_Value"),
        "vector" => material.GetVector("_Value").X,
        "colour" => material.GetColor("_Value").R,
        _ => material.GetMatrix("_Value").Translation.X,
    };
}
