/*
 * Pins the JSON form of the content catalog and the lookup map parsed from it. One JSON constant
 * and one equivalent document object serve both directions: serializing the object must give the
 * constant, and parsing the constant must give a map whose locations are found by several kinds of
 * key. The refusal tests feed altered or small hand-written catalogs to the parser and look for a
 * fragment of the reason in the ContentFormatException. One further test needs no catalog and
 * covers when a location accepts a new internal id.
 */
using System.Text;

namespace Slipstream.Engine.Tests.Assets;

public sealed class ContentCatalogTests
{
    /// <summary>
    /// Must change together with Document, since it is the expected output for it. Values left null
    /// there, such as the guid of the scene, are absent here, while "compact":true is written
    /// although Document passes nothing for it.
    /// </summary>
    private const string Vector =
        """{"format":1,"contentVersion":"v1","bundles":[{"key":"0123456789abcdef0123456789abcdef.bundle","internalId":"@CDN/0123456789abcdef0123456789abcdef.bundle","bundleName":"karts","hash":"0123456789abcdef0123456789abcdef","size":42,"compact":true}],"assets":[{"address":"karts/Body.mesh","type":"Mesh","bundle":"0123456789abcdef0123456789abcdef.bundle","guid":"g-1"},{"address":"scene/Track_Oval","type":"Scene","internalId":"tracks/oval.track","bundle":"0123456789abcdef0123456789abcdef.bundle","name":"Track_Oval"}]}""";

    private static CatalogDocument Document => new()
    {
        ContentVersion = "v1",
        Bundles = [new CatalogBundle("0123456789abcdef0123456789abcdef.bundle", "@CDN/0123456789abcdef0123456789abcdef.bundle", "karts", "0123456789abcdef0123456789abcdef", 42)],
        Assets =
        [
            new CatalogAsset("karts/Body.mesh", AssetTypes.Mesh, Bundle: "0123456789abcdef0123456789abcdef.bundle", Guid: "g-1"),
            new CatalogAsset("scene/Track_Oval", AssetTypes.Scene, InternalId: "tracks/oval.track", Bundle: "0123456789abcdef0123456789abcdef.bundle", Name: "Track_Oval"),
        ],
    };

    [Fact]
    public void A_catalog_is_written_byte_exact()
    {
        // Property order and the lack of white space count too, because the whole text is
        // compared.
        Assert.Equal(Vector, Encoding.UTF8.GetString(ContentCatalog.Serialize(Document)));
    }

    [Fact]
    public void Assets_are_found_by_address_guid_and_name_and_depend_on_their_compact_bundle_location()
    {
        var map = ContentCatalog.Parse(Encoding.UTF8.GetBytes(Vector), "test");

        Assert.True(map.Locate("g-1", out var byGuid));
        var mesh = Assert.Single(byGuid);
        // The mesh entry has no internalId in the JSON, so its location takes the address
        // "karts/Body.mesh" for both the primary key and the internal id.
        Assert.Equal(("karts/Body.mesh", "karts/Body.mesh", AssetTypes.Mesh), (mesh.PrimaryKey, mesh.InternalId, mesh.ResourceType));
        var bundle = Assert.Single(mesh.Dependencies);
        Assert.True(bundle.IsBundle);
        Assert.True(bundle.IsCompactLocation);
        Assert.Equal(new BundleRequestOptions("karts", "0123456789abcdef0123456789abcdef", 42), bundle.Data);
        Assert.True(map.Locate(bundle.PrimaryKey, out var byKey));
        // The dependency is the very object the map holds under the bundle's key, so an internal
        // id changed on one is seen through the other.
        Assert.Same(bundle, Assert.Single(byKey));

        Assert.True(map.Locate("Track_Oval", out var byName));
        // "Track_Oval" is the name of the scene, not its address "scene/Track_Oval"; the
        // internalId it gives replaces the address as internal id.
        Assert.Equal("tracks/oval.track", Assert.Single(byName).InternalId);
        Assert.False(map.Locate("karts/Missing.mesh", out _));
    }

    [Fact]
    public void Only_compact_locations_can_be_redirected()
    {
        var redirectable = new ResourceLocation("a.bundle", "@CDN/a.bundle", AssetTypes.AssetBundle, isCompactLocation: true) { InternalId = "/local/a.bundle" };
        Assert.Equal("/local/a.bundle", redirectable.InternalId);
        var fixedLocation = new ResourceLocation("b.bundle", "@CDN/b.bundle", AssetTypes.AssetBundle);
        Assert.Throws<InvalidOperationException>(() => fixedLocation.InternalId = "/elsewhere");
    }

    [Theory]
    [InlineData("../evil.bundle", "not a plain file name")]
    [InlineData("sub/evil.bundle", "not a plain file name")]
    [InlineData("/etc/passwd", "not a plain file name")]
    [InlineData("..", "not a plain file name")]
    [InlineData(".hidden.bundle", "not a plain file name")]
    public void Hostile_bundle_names_are_refused(string key, string reason)
    {
        // Only the bundle's own key changes; the assets still name the old one. The expected
        // reason therefore also proves that the name check reports before the check for unlisted
        // bundles. The key goes in unescaped, so a case must not need JSON escaping.
        var json = Vector.Replace("\"key\":\"0123456789abcdef0123456789abcdef.bundle\"", $"\"key\":\"{key}\"", StringComparison.Ordinal);
        var error = Assert.Throws<ContentFormatException>(() => ContentCatalog.Parse(Encoding.UTF8.GetBytes(json), "test"));
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Two cases fix how letter case counts: an asset naming "A.bundle" does not find the listed
    /// "a.bundle", yet listing both keys is refused as the same bundle twice. The text null is
    /// valid JSON that yields no document, hence "empty" and not "not valid JSON".
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("null", "empty")]
    [InlineData("""{"format":2,"bundles":[],"assets":[]}""", "format 2")]
    [InlineData("""{"format":1,"bundles":[],"assets":[{"address":"a","type":"Mesh","bundle":"x.bundle"}]}""", "does not list")]
    [InlineData("""{"format":1,"bundles":[{"key":"a.bundle","internalId":"a","bundleName":"a","hash":"h","size":1}],"assets":[{"address":"a","type":"Mesh","bundle":"A.bundle"}]}""", "does not list")]
    [InlineData("""{"format":1,"bundles":[{"key":"a.bundle","internalId":"a","bundleName":"a","hash":"h","size":-1}],"assets":[]}""", "size of 0 or more")]
    [InlineData("""{"format":1,"bundles":[{"key":"a.bundle","internalId":"a","bundleName":"a","hash":"../h","size":1}],"assets":[]}""", "plain hash")]
    [InlineData("""{"format":1,"bundles":[{"key":"a.bundle","internalId":"a","bundleName":"a","hash":"h","size":1},{"key":"A.bundle","internalId":"a","bundleName":"a","hash":"h","size":1}],"assets":[]}""", "twice")]
    [InlineData("""{"format":1,"bundles":[],"assets":[{"address":"","type":"Mesh"}]}""", "address and a type")]
    public void Malformed_catalogs_fail_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<ContentFormatException>(() => ContentCatalog.Parse(Encoding.UTF8.GetBytes(json), "test"));
        Assert.Contains(reason, error.Message);
    }
}
