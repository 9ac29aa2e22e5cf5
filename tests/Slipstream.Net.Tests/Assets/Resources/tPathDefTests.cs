/*
 * Pins the strings that tPathDef, SingleUtil and ResourceAddressables build from folders, names
 * and extensions. Literal inputs are compared with literal outputs, so a theory row stands for one
 * rule, such as a missing part, a rooted name or a doubled slash. Addresses differ from paths only
 * in the case of their first folder, which is why many expected values appear in two spellings.
 * The last test makes paths on parallel workers and counts the ones that come out wrong.
 */
using Slipstream.Game.Assets.Resources;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Tests.Assets.Resources;

/// <summary>Path definitions, path joining and the catalog addresses built from plain names.</summary>
public sealed class tPathDefTests
{
    /// <summary>
    /// A plain slash goes between folder and name, so "a/" and "/b" give "a//b"; a null part brings
    /// no slash. The address lower-cases only what stands before the first slash: "Folder.bytes"
    /// has none and "/Rooted/Name.png" has nothing before it, so both keep their capitals.
    /// </summary>
    [Theory]
    [InlineData("UI/Texture/Race", "Img", ".png", "UI/Texture/Race/Img.png", "UI/Texture/Race/Img", "ui/Texture/Race/Img.png")]
    [InlineData("a/", "/b", null, "a//b", "a//b", "a//b")]
    [InlineData("a", "b", "", "a/b", "a/b", "a/b")]
    [InlineData(null, "Sub/Name", ".prefab", "Sub/Name.prefab", "Sub/Name", "sub/Name.prefab")]
    [InlineData(null, "/Rooted/Name", ".png", "/Rooted/Name.png", "/Rooted/Name", "/Rooted/Name.png")]
    [InlineData("Folder", null, ".bytes", "Folder.bytes", "Folder", "Folder.bytes")]
    [InlineData(null, null, null, "", "", "")]
    public void A_path_definition_derives_its_full_path_its_resources_key_and_its_address(string? folder, string? name, string? ext, string full, string withoutExt, string address)
    {
        var pdef = new tPathDef(folder, name, ext);

        Assert.Equal((full, withoutExt, address), (pdef.Fullpath, pdef.WithoutExt, pdef.AaAddress));
    }

    [Fact]
    public void A_new_extension_rebuilds_the_full_path_and_address_but_keeps_the_resources_key()
    {
        var pdef = tPathDef.ForGO("UI/Popup", "UIPopupMessage");
        // Reading the address before the extension changes means that a value kept from this read
        // would show up as stale below.
        Assert.Equal("ui/Popup/UIPopupMessage.prefab", pdef.AaAddress);
        var withoutExt = pdef.WithoutExt;

        Assert.Equal("UI/Popup/UIPopupMessage.png", pdef.CombineExtension(".png"));
        Assert.Equal("ui/Popup/UIPopupMessage.png", pdef.AaAddress);
        // Same compares references: the key must be the very string read earlier, not an equal one
        // built again.
        Assert.Same(withoutExt, pdef.WithoutExt);
        Assert.Equal("UIPopupMessage", pdef.JustName);
        Assert.Equal("Road", tPathDef.NewPathAndExt("Videos/Road", ".mp4").JustName);
    }

    /// <summary>
    /// A null pool matches everything and an empty pool nothing. The path is lowered whole to
    /// "ui/texture/img.png" but the pool entries are not, so an entry with a capital T cannot
    /// match.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "ui/texture/img.png" }, true)]
    [InlineData(new[] { "ui/Texture/img.png" }, false)]
    public void The_packaged_resources_filter_matches_the_lower_cased_full_path(string[]? pool, bool expected) =>
        Assert.Equal(expected, SingleUtil.ResourcePathMatch(pool, new tPathDef("UI/Texture", "Img", ".png")));

    /// <summary>
    /// Unlike tPathDef, this join adds no second slash after "a/", and a rooted part discards the
    /// parts before it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, "a/b")]
    [InlineData(new[] { "a/", "b" }, "a/b")]
    [InlineData(new[] { "a", "/rooted", "c" }, "/rooted/c")]
    [InlineData(new[] { "a\\b", "c" }, "a/b/c")]
    public void Parts_join_with_the_platform_rule_and_forward_slashes(string[] parts, string expected) =>
        Assert.Equal(expected, SingleUtil.CombinePath(parts));

    [Theory]
    [InlineData("0123abcd.bundle", true)]
    [InlineData("../outside.bundle", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub/dir.bundle", false)]
    [InlineData("", false)]
    public void Only_plain_file_names_from_downloaded_content_may_be_joined_to_a_folder(string name, bool plain) =>
        Assert.Equal(plain, SingleUtil.IsPlainFileName(name));

    /// <summary>
    /// The number 7 has no name in the enumeration, so its digits become the file name instead of
    /// raising an error.
    /// </summary>
    [Theory]
    [InlineData(eAtlasType.IconSquare, "ui/Atlas/IconSquare.spriteatlas")]
    [InlineData(eAtlasType.IconRect_620x490_Lobby, "ui/Atlas/IconRect_620x490_Lobby.spriteatlas")]
    [InlineData((eAtlasType)7, "ui/Atlas/7.spriteatlas")]
    public void An_atlas_type_names_its_atlas_address(eAtlasType type, string address) =>
        Assert.Equal(address, ResourceAddressables.ToAddressable(type));

    [Fact]
    public void The_address_builders_lower_case_only_the_first_folder()
    {
        Assert.Equal("ui/Popup/X.prefab", ResourceAddressables.PathToAddress("UI/Popup/X.prefab"));
        Assert.Equal("NoSlash.png", ResourceAddressables.PathToAddress("NoSlash.png"));
        Assert.Equal("ui/Texture/A.png", ResourceAddressables.PathToAddress("UI/Texture", "A", ".png"));
        Assert.Equal("scene/Track_Oval", ResourceAddressables.SceneAddress("Track_Oval"));
        Assert.Equal("ui/Popup/UIPopupMessage.prefab", ResourceAddressables.PopupAddress("UIPopupMessage"));
        Assert.Equal("ui/Atlas/Popup/UIPopupShop.spriteatlas", ResourceAddressables.MakePopupAtlasAddress("UIPopupShop"));
        // The numbers are pinned as well as the names, so inserting a member that shifts them
        // fails here.
        Assert.Equal(21, (int)eAtlasType.IconSquare_Lobby);
        Assert.Equal(24, (int)eAtlasType.IconRect_620x490_Lobby);
    }

    [Fact]
    public void Paths_made_on_many_threads_at_once_are_each_whole()
    {
        // Two games in one process, or content built beside a race, make paths on their own threads.
        var wrong = 0;
        Parallel.For(0, 8, worker =>
        {
            for (var i = 0; i < 20_000; i++)
            {
                // Worker and step are both in the name, so text mixed in from another thread
                // cannot equal the expected path.
                var name = $"Name{worker}_{i}";
                if (new tPathDef("Folder" + worker, name, ".png").Fullpath != $"Folder{worker}/{name}.png")
                {
                    // The workers share this counter, and a plain increment could lose counts.
                    Interlocked.Increment(ref wrong);
                }
            }
        });

        Assert.Equal(0, wrong);
    }
}
