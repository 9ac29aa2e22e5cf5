/*
 * Checks the JSON form of render texture files and the two ways to load one: by path from the
 * packaged resources folder and by address from a bundle. The malformed cases call
 * RenderTextureFile.Read directly on an in-memory source. The resources test changes the static
 * Resources.Folder and has to restore it, while the bundle test relies on the temporary content
 * folder of the base class.
 */
using System.Text;

namespace Slipstream.Engine.Tests.Assets;

public sealed class RenderTextureFileTests : ContentHostTests
{
    [Fact]
    public void A_render_texture_is_stored_as_this_exact_json()
    {
        // No wrap mode is given, and the JSON below must leave it out and not write a default.
        var record = new RenderTextureRecord(512, 256, 16, Filter: "Point");

        Assert.Equal("""{"width":512,"height":256,"depth":16,"filter":"Point"}""", Encoding.UTF8.GetString(RenderTextureFile.Serialize(record)));
    }

    [Fact]
    public void A_packaged_render_texture_loads_by_its_path_with_its_size_and_sampling()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rt-" + Guid.NewGuid().ToString("N"));
        // Resources.Folder is static and outlives this test, so its old value is kept for the
        // finally block.
        var previous = Resources.Folder;
        Directory.CreateDirectory(Path.Combine(folder, "RenderTexture"));
        File.WriteAllText(Path.Combine(folder, "RenderTexture", "ProfileModel.renderTexture"), """{"width":300,"height":200,"depth":0,"filter":"Point","wrap":"Repeat"}""");
        try
        {
            Resources.Folder = folder;

            // The path has no extension; the file is found as "ProfileModel.renderTexture" through
            // the requested type.
            var texture = Resources.Load<RenderTexture>("RenderTexture/ProfileModel");

            Assert.NotNull(texture);
            Assert.Equal(("ProfileModel", 300, 200, 0), (texture.Name, texture.Width, texture.Height, texture.Depth));
            Assert.Equal((FilterMode.Point, TextureWrapMode.Repeat), (texture.FilterMode, texture.WrapMode));
            // A second load must return the same object, so whatever draws into the texture and
            // whatever shows it share one target.
            Assert.Same(texture, Resources.Load<RenderTexture>("RenderTexture/ProfileModel"));
            Assert.Null(Resources.Load<RenderTexture>("RenderTexture/Missing"));
        }
        finally
        {
            // The folder setting is restored before the files are deleted, so it does not point at
            // a folder that is gone.
            Resources.Folder = previous;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_render_texture_in_a_bundle_loads_by_address()
    {
        Content.AddBundle("views", ("RenderTexture/Garage.renderTexture", AssetTypes.RenderTexture, RenderTextureFile.Serialize(new RenderTextureRecord(128, 64))));
        Content.Install();

        var texture = Addressables.LoadAssetAsync<RenderTexture>("RenderTexture/Garage.renderTexture").WaitForCompletion()!;

        // The record gives only the width and height; a depth of 24 is what a file without one
        // gets.
        Assert.Equal(("Garage", 128, 64, 24), (texture.Name, texture.Width, texture.Height, texture.Depth));
    }

    /// <summary>
    /// Sides of 0 and 9000 fall on either side of the range 1 to 8192. A depth of 8 is refused,
    /// while the other tests use 0, 16 and 24.
    /// </summary>
    [Theory]
    [InlineData("""{"width":0,"height":10}""", "each side must be 1 to 8192")]
    [InlineData("""{"width":10,"height":9000}""", "each side must be 1 to 8192")]
    [InlineData("""{"width":10,"height":10,"depth":8}""", "8-bit depth buffer")]
    [InlineData("""{"width":10,"height":10,"filter":"Blurry"}""", "'Blurry' is not a filter mode")]
    [InlineData("""{"width":10,"height":10,"wrap":"3"}""", "'3' is not a wrap mode")]
    [InlineData("""{"width":10,""", "not valid JSON")]
    public void A_malformed_render_texture_fails_with_the_reason(string json, string reason)
    {
        var source = new AssetSource("RenderTexture/Bad.renderTexture", AssetTypes.RenderTexture, _ => Encoding.UTF8.GetBytes(json));

        var error = Assert.Throws<ContentFormatException>(() => RenderTextureFile.Read(source));

        Assert.Contains(reason, error.Message);
    }
}
