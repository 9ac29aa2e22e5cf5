/*
 * Checks when a texture decoded from a bundle is reused and when it is decoded again after its
 * load handle was released. AddIcons must run first: it installs a bundle with a blue 4x2 picture
 * and an atlas that names it. LoadAndLetGo then loads the atlas, takes one sprite and releases the
 * handle, so that only the sprite still refers to the texture. The tests compare the identity of
 * the textures from successive loads.
 */
using System.Runtime.CompilerServices;

namespace Slipstream.Engine.Tests.Assets;

/// <summary>
/// A screen kept for later still shows the icons of an atlas whose load it let go; loading that atlas again must not
/// decode and upload a second copy of its pixels, yet a picture changed, destroyed or no longer held comes fresh from
/// the file.
/// </summary>
public sealed class DecodedPicturesTests : ContentHostTests
{
    /// <summary>
    /// The two 2x2 sprites lie side by side, x from 0 to 2 and from 2 to 4, and together cover the
    /// 4x2 picture.
    /// </summary>
    private const string Sheet = """
        {"texture":"ui/Atlas/Icons.png","sprites":[{"name":"Coin","rect":[0,0,2,2]},{"name":"Gold","rect":[2,0,2,2]}]}
        """;

    private void AddIcons()
    {
        Content.AddBundle(
            "ui",
            ("ui/Atlas/Icons.png", AssetTypes.Texture2D, ContentFixture.Png(4, 2, Color.Blue)),
            ("ui/Atlas/Icons.spriteatlas", AssetTypes.SpriteAtlas, ContentFixture.Text(Sheet)));
        Content.Install();
    }

    private static Sprite LoadAndLetGo(string name)
    {
        var handle = Addressables.LoadAssetAsync<SpriteAtlas>("ui/Atlas/Icons.spriteatlas");
        var atlas = handle.WaitForCompletion()!;
        // The sprite is taken before the release, while the handle still holds the atlas; its
        // Texture reference then keeps the picture reachable for the garbage collector.
        var sprite = atlas.GetSprite(name)!;
        handle.Release();
        return sprite;
    }

    [Fact]
    public void An_atlas_loaded_again_while_its_let_go_picture_is_still_shown_shares_that_picture()
    {
        AddIcons();
        var shown = LoadAndLetGo("Coin");

        // Asks for the other sprite, so that a shared texture cannot be explained by the same
        // sprite being handed out twice.
        var again = LoadAndLetGo("Gold");
        var third = LoadAndLetGo("Coin");

        Assert.Same(shown.Texture, again.Texture);
        Assert.Same(shown.Texture, third.Texture);
        Assert.Equal(("Icons", 4, 2), (again.Texture.Name, again.Texture.Width, again.Texture.Height));
        Assert.Equal(new Rect(2, 0, 2, 2), again.Rect);
        Assert.Equal(new Color32(0, 0, 255, 255), again.Texture.GetPixel32(3, 1));
    }

    public static TheoryData<string, Action<Texture2D>> Spoilt => new()
    {
        { "pixels changed", static t => t.Fill(Color.Red) },
        { "destroyed", static t => Object.DestroyImmediate(t) },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_picture_changed_or_destroyed_since_it_was_decoded_is_decoded_afresh(string why, Action<Texture2D> spoil)
    {
        AddIcons();
        var shown = LoadAndLetGo("Coin");
        spoil(shown.Texture);

        var again = LoadAndLetGo("Coin");

        // Assert.False is used because it takes a message, here the name of the case;
        // Assert.NotSame takes none.
        Assert.False(ReferenceEquals(shown.Texture, again.Texture), why);
        Assert.Equal(new Color32(0, 0, 255, 255), again.Texture.GetPixel32(0, 0));
    }

    [Fact]
    public void A_picture_nobody_holds_any_more_is_decoded_afresh()
    {
        AddIcons();
        var first = LoadAndForget();
        // The first collection finds the unreachable picture, the wait lets finalizers run, and
        // the second collection frees what they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var again = LoadAndLetGo("Coin");

        // Compares instance numbers, since a kept reference to the first texture would have held
        // it alive and defeated the test.
        Assert.NotEqual(first, again.Texture.InstanceId);
        Assert.Equal(new Color32(0, 0, 255, 255), again.Texture.GetPixel32(0, 0));
    }

    [Fact]
    public void A_picture_loaded_alone_is_shared_with_the_atlas_that_names_it()
    {
        AddIcons();
        var handle = Addressables.LoadAssetAsync<Texture2D>("ui/Atlas/Icons.png");
        var shown = handle.WaitForCompletion()!;
        handle.Release();

        // Waited for only after the atlas has loaded, so both requests must end up with the
        // picture that is still held by "shown".
        var again = Addressables.LoadAssetAsync<Texture2D>("ui/Atlas/Icons.png");
        var fromAtlas = LoadAndLetGo("Coin");

        Assert.Same(shown, again.WaitForCompletion());
        Assert.Same(shown, fromAtlas.Texture);
        Assert.Equal("Icons", shown.Name);
    }

    // Loads, lets go and drops every reference, so that only the engine's weak memory of the picture is left.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int LoadAndForget() => LoadAndLetGo("Coin").Texture.InstanceId;
}
