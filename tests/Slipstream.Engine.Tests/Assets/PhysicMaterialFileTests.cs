/*
 * Checks that physic material files keep their values, fall back to defaults and refuse bad input
 * with a reason. Every test reads through one helper, which serves the JSON from memory under a
 * fixed path, so no content folder or host is needed.
 */
using System.Globalization;
using System.Text;

namespace Slipstream.Engine.Tests.Assets;

public sealed class PhysicMaterialFileTests
{
    /// <summary>
    /// The source returns the same JSON whatever entry is asked for. The path matters only for the
    /// material's name, "KartBody".
    /// </summary>
    private static PhysicMaterial Read(string json) =>
        PhysicMaterialFile.Read(new AssetSource("physics_Materials/KartBody.physicMaterial", AssetTypes.PhysicMaterial, _ => Encoding.UTF8.GetBytes(json)));

    [Fact]
    public void A_stored_material_reads_back_with_its_name_and_values()
    {
        var bytes = PhysicMaterialFile.Serialize(new PhysicMaterialRecord(0.05f, 0.1f, 0.2f, "Minimum", "Maximum"));

        var material = Read(Encoding.UTF8.GetString(bytes));

        Assert.Equal(("KartBody", 0.05f, 0.1f, 0.2f), (material.Name, material.DynamicFriction, material.StaticFriction, material.Bounciness));
        Assert.Equal((PhysicMaterialCombine.Minimum, PhysicMaterialCombine.Maximum), (material.FrictionCombine, material.BounceCombine));
    }

    [Fact]
    public void Values_left_out_keep_the_defaults_of_a_new_material()
    {
        var material = Read("{}");
        // Compared with a new PhysicMaterial and not with fixed numbers, so the test still holds
        // if the defaults change.
        var fresh = new PhysicMaterial();

        Assert.Equal(
            (fresh.DynamicFriction, fresh.StaticFriction, fresh.Bounciness, fresh.FrictionCombine, fresh.BounceCombine),
            (material.DynamicFriction, material.StaticFriction, material.Bounciness, material.FrictionCombine, material.BounceCombine));
    }

    /// <summary>
    /// The combine mode "2" is refused although Enum.TryParse would accept the numeral.
    /// </summary>
    [Theory]
    [InlineData("""{"dynamicFriction":-0.1}""", "friction -0.1")]
    [InlineData("""{"bounciness":1.5}""", "bounciness 1.5")]
    [InlineData("""{"frictionCombine":"Loudest"}""", "'Loudest'")]
    [InlineData("""{"bounceCombine":"2"}""", "'2'")]
    [InlineData("""{"staticFriction":"a lot"}""", "physic material")]
    public void A_bad_material_fails_with_the_reason_in_any_culture(string json, string reason)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a message formatted in the current culture would say
        // "-0,1" and miss the expected "friction -0.1".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var error = Assert.Throws<ContentFormatException>(() => Read(json));

            Assert.Contains(reason, error.Message);
        }
        finally
        {
            // Put back even when an assertion fails, so that the German culture does not reach
            // code that runs afterwards.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
