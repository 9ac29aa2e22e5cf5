/*
 * Pins the JSON form of material files and how they become Material objects. The stored form is
 * compared as exact text, and one material is loaded by address from a bundle in the temporary
 * content folder of the base class. The other tests use the Read helper, which gives MaterialFile
 * an in-memory source and needs no bundle. Malformed input must raise a ContentFormatException
 * that names the reason, whereas an unknown shader is only logged and replaced by Lit.
 */
using System.Numerics;
using System.Text;

namespace Slipstream.Engine.Tests.Assets;

public sealed class MaterialFileTests : ContentHostTests
{
    [Fact]
    public void A_material_is_stored_as_this_exact_json()
    {
        // Vectors and the texture's offset and filter are left out on purpose: the JSON below must
        // not mention them.
        var record = new MaterialRecord(
            Shader.LitName,
            RenderQueue: 2450,
            Colors: new() { ["_Color"] = [1f, 0.5f, 0f, 1f] },
            Floats: new() { ["_Glossiness"] = 0.25f },
            Textures: new() { ["_MainTex"] = new MaterialTextureRecord("textures/Road.png", Scale: [2f, 4f], Wrap: "Repeat") },
            Keywords: ["_EMISSION"]);

        // Whole floats are written without a decimal part, so 1f becomes 1 and 2f becomes 2, while
        // 0.5f keeps its fraction.
        Assert.Equal(
            """{"shader":"Slipstream/Lit","renderQueue":2450,"colors":{"_Color":[1,0.5,0,1]},"floats":{"_Glossiness":0.25},"textures":{"_MainTex":{"entry":"textures/Road.png","scale":[2,4],"wrap":"Repeat"}},"keywords":["_EMISSION"]}""",
            Encoding.UTF8.GetString(MaterialFile.Serialize(record)));
    }

    [Fact]
    public void A_material_loads_by_address_with_its_values_and_the_picture_beside_it()
    {
        // "_Color" has three numbers and must come back with alpha 1, while "_TintColor" has four
        // and keeps its alpha of 0.5.
        var record = new MaterialRecord(
            Shader.TransparentName,
            RenderQueue: 3100,
            Colors: new() { ["_Color"] = [1f, 0.5f, 0f], ["_TintColor"] = [0f, 0f, 1f, 0.5f] },
            Floats: new() { ["_Cutoff"] = 0.3f },
            Vectors: new() { ["_Wind"] = [1f, 2f, 3f, 4f] },
            Textures: new() { ["_MainTex"] = new MaterialTextureRecord("textures/Dots.png", [2f, 3f], [0.5f, 0.25f], "Repeat", "Point") },
            Keywords: ["_ALPHATEST_ON"]);
        // The material names its picture by entry, "textures/Dots.png", so the picture is packed
        // under that same address in the same bundle.
        Content.AddBundle(
            "materials",
            ("materials/Dots.mat", AssetTypes.Material, MaterialFile.Serialize(record)),
            ("textures/Dots.png", AssetTypes.Texture2D, ContentFixture.Png(4, 2, Color.Green)));
        Content.Install();

        var material = Addressables.LoadAssetAsync<Material>("materials/Dots.mat").WaitForCompletion()!;

        // The name is the last part of the address without its extension: "materials/Dots.mat"
        // gives "Dots".
        Assert.Equal(("Dots", Shader.Transparent, 3100), (material.Name, material.Shader, material.RenderQueue));
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), material.Color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), material.GetColor("_TintColor"));
        Assert.Equal(0.3f, material.GetFloat("_Cutoff"));
        Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector("_Wind"));
        var texture = Assert.IsType<Texture2D>(material.MainTexture);
        // A PNG carries no wrap or filter mode, so these two come from the material's texture
        // record; its scale and offset end up on the material instead.
        Assert.Equal((4, 2, TextureWrapMode.Repeat, FilterMode.Point), (texture.Width, texture.Height, texture.WrapMode, texture.FilterMode));
        Assert.Equal((new Vector2(2, 3), new Vector2(0.5f, 0.25f)), (material.MainTextureScale, material.MainTextureOffset));
        Assert.True(material.IsKeywordEnabled("_ALPHATEST_ON"));
    }

    [Fact]
    public void A_shader_that_is_not_registered_draws_as_lit_and_says_so()
    {
        // Attached before the read, so that the message logged during it is caught.
        using var log = CaptureLogSink.Attach();
        var material = Read("""{"shader":"Legacy/Diffuse Bumped"}""");

        Assert.Equal(Shader.Lit, material.Shader);
        Assert.True(log.Contains("Legacy/Diffuse Bumped"));
    }

    /// <summary>
    /// Enum.TryParse accepts numerals, so the wrap mode "7" is a case of its own beside the unknown
    /// word "Sideways". The entry "materials/Test.mat" is the material itself: it exists, which
    /// separates "not a picture" from the missing "textures/Gone.png".
    /// </summary>
    [Theory]
    [InlineData("""{"colors":{}}""", "names no shader")]
    [InlineData("""{"shader":"Slipstream/Lit","colors":{"_Color":[1,0]}}""", "'_Color' is not [r, g, b]")]
    [InlineData("""{"shader":"Slipstream/Lit","vectors":{"_Wind":[1,2,3]}}""", "'_Wind' is not [x, y, z, w]")]
    [InlineData("""{"shader":"Slipstream/Lit","renderQueue":9000}""", "render queue 9000")]
    [InlineData("""{"shader":"Slipstream/Lit","textures":{"_MainTex":{"entry":"textures/Gone.png"}}}""", "'textures/Gone.png', which is missing")]
    [InlineData("""{"shader":"Slipstream/Lit","textures":{"_MainTex":{"entry":"materials/Test.mat"}}}""", "not a picture")]
    [InlineData("""{"shader":"Slipstream/Lit","textures":{"_MainTex":{"entry":"textures/Dot.png","wrap":"Sideways"}}}""", "'Sideways' is not a wrap mode")]
    [InlineData("""{"shader":"Slipstream/Lit","textures":{"_MainTex":{"entry":"textures/Dot.png","wrap":"7"}}}""", "'7' is not a wrap mode")]
    [InlineData("""{"shader":"Slipstream/Lit","textures":{"_MainTex":{"entry":"textures/Dot.png","scale":[1]}}}""", "scale of '_MainTex'")]
    [InlineData("""{"shader":"Slipstream/Lit",""", "not valid JSON")]
    public void A_malformed_material_fails_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<ContentFormatException>(() => Read(json));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_material_with_more_values_than_allowed_is_refused()
    {
        // One float more than the limit, each under its own name from "_F0" upwards, so that none
        // replaces another. The count comes from MaxProperties and follows it if the limit
        // changes.
        var floats = string.Join(",", Enumerable.Range(0, MaterialFile.MaxProperties + 1).Select(i => $"\"_F{i}\":1"));
        var error = Assert.Throws<ContentFormatException>(() => Read("{\"shader\":\"Slipstream/Lit\",\"floats\":{" + floats + "}}"));
        Assert.Contains("at most", error.Message);
    }

    /// <summary>Reads a material entry beside a 1x1 picture "textures/Dot.png".</summary>
    private static Material Read(string json)
    {
        var entries = new Dictionary<string, byte[]>
        {
            ["materials/Test.mat"] = Encoding.UTF8.GetBytes(json),
            ["textures/Dot.png"] = ContentFixture.Png(1, 1, Color.White),
        };
        // GetValueOrDefault returns null for an entry that is not in the dictionary, which is how
        // the "textures/Gone.png" case reaches the "is missing" error.
        return MaterialFile.Read(new AssetSource("materials/Test.mat", AssetTypes.Material, entries.GetValueOrDefault));
    }
}
