/*
 * Exercises images that load their sprite from a catalog key, a reference that instantiates a
 * template by key, and an address handle with a reference count. The setup points the engine's
 * addressable settings at the generated sample content and opens the catalog gate, which has to
 * happen before the first load. Asynchronous loads advance as the headless host steps frames, so
 * tests start a load and then step until it reports done. Failures are observed through captured
 * log entries and through the state left on the object.
 */
using Slipstream.Content;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Assets.Resources;

/// <summary>Images and template references that load catalog assets by key, and the counted address handle.</summary>
public sealed class AddressableComponentsTests : IDisposable
{
    private const string Decal = "ui/Icon/DecalIcon/Decal_01.png";
    private const string Square = "ui/Atlas/IconSquare.spriteatlas";

    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly Canvas _canvas = DefaultControls.CreateCanvas();

    public AddressableComponentsTests()
    {
        _host.WaitsForOwnWork();
        Addressables.Settings.CatalogPath = Path.Combine(SampleContentOnce.Root, SampleContent.DefaultFolder, "catalog.json");
        Addressables.Settings.CacheFolder = Path.Combine(Application.TemporaryCachePath, "bundles");
        // Opens the gate for catalog loads without running an installation first.
        EngineResourceSources.CatalogGate = static () => true;
    }

    /// <summary>
    /// Tears down in the reverse order of creation, so the game context goes while its host still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void An_image_without_a_guid_clears_its_sprite_and_answers_at_once()
    {
        var image = Image<QuAaGuidImage>("", manual: true);
        var done = 0;

        // With an empty key there is nothing to wait for: the callback runs inside the call, with
        // no frame stepped.
        image.LoadAsync(() => done++);

        Assert.Equal(1, done);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void Two_loads_before_the_first_ends_call_both_callbacks_once_and_the_sprite_shows_in_white()
    {
        var image = Image<QuAaGuidImage>(Decal, manual: true);
        // Starts transparent so that the white found at the end can only have been set by the
        // load.
        image.Color = Color.Clear;
        var calls = new List<string>();

        image.LoadAsync(() => calls.Add("first"));
        image.LoadAsync(() => calls.Add("second"));
        // Both callbacks are still held here; the second call joins the load in progress and runs
        // in order after the first.
        Assert.Empty(calls);
        _host.StepUntil("the sprite loaded", () => image.IsLoadDone, TimeSpan.FromSeconds(10));

        Assert.Equal(["first", "second"], calls);
        Assert.Equal("Decal_01", image.Sprite!.Name);
        Assert.Equal(Color.White, image.Color);
        // Once the sprite is there, a further call answers immediately, again without a step.
        image.LoadAsync(() => calls.Add("again"));
        Assert.Equal(["first", "second", "again"], calls);
    }

    [Fact]
    public void An_atlas_image_shows_its_named_sprite_and_a_missing_one_keeps_the_loading_colour()
    {
        var coin = Image<QuAaAtlasGuidImage>(Square, manual: true, sprite: "Icon_Money_Coin");
        var missing = Image<QuAaGuidImage>("ui/Icon/DecalIcon/Nothing.png", manual: true);
        missing.blackWhenLoad = true;
        using var log = CaptureLogSink.Attach();

        coin.LoadAsync();
        missing.LoadAsync();
        // IsLoadDone means ended, not succeeded: the missing image reaches it too, with no sprite
        // and the black loading colour left in place.
        _host.StepUntil("both ended", () => coin.IsLoadDone && missing.IsLoadDone, TimeSpan.FromSeconds(10));

        Assert.Equal("Icon_Money_Coin", coin.Sprite!.Name);
        Assert.Null(missing.Sprite);
        Assert.Equal(Color.Black, missing.Color);
        Assert.True(log.Contains(LogType.Error, "handle is invalid : image load failed??"));
    }

    [Fact]
    public void The_counted_handle_lets_its_load_go_when_the_last_holder_does_unless_it_persists()
    {
        var handle = new QuillonAaAssset<Texture2D> { Address = Decal };
        // Two holders are counted, so the first Release keeps the asset and the second drops it.
        handle.Increasing().Increasing();
        handle.LoadSync();
        Assert.NotNull(handle.Asset);

        handle.Release();
        Assert.NotNull(handle.Asset);
        handle.Release();
        Assert.Null(handle.Asset);
        // One release too many leaves the count at 0 instead of taking it below.
        handle.Release();
        Assert.Equal(0, handle.ReferCount);

        var kept = new QuillonAaAssset<Texture2D> { Address = Decal, isPersist = true };
        kept.Increasing();
        kept.LoadSync();
        // The count reaches zero here as well, but isPersist keeps the asset until ReleaseForcely
        // is called.
        kept.Release();
        Assert.NotNull(kept.Asset);
        kept.ReleaseForcely();
        Assert.Null(kept.Asset);
    }

    [Fact]
    public void A_template_reference_that_failed_makes_no_copy_and_does_not_retry_until_released()
    {
        using var log = CaptureLogSink.Attach();
        var reference = new QuillonAAInstance("ui/Popup/NoSuchPopup.prefab");
        var parent = new GameObject("Parent").Transform;

        Assert.Null(reference.Instantiate(parent));
        // IsInstance turns true after a failed attempt too, so it tells that instantiation was
        // tried, not that a copy exists. Release resets it and so allows another try.
        Assert.True(reference.IsInstance);
        Assert.Null(reference.Instantiate(parent));
        Assert.True(log.Contains(LogType.Error, "AALoadFail : ui/Popup/NoSuchPopup.prefab"));

        reference.Release();
        Assert.False(reference.IsInstance);
    }

    [Fact]
    public void A_template_reference_makes_one_copy_and_setting_the_same_copy_keeps_it()
    {
        // Templates have to be registered before a prefab key can be built into an object.
        Templates.RegisterAll(typeof(AppResourceManager).Assembly);
        var reference = new QuillonAAInstance("ui/Popup/UIPopupBlurBG.prefab");
        var parent = new GameObject("Parent").Transform;

        var copy = reference.Instantiate(parent)!;
        Assert.Same(copy, reference.Instantiate(parent));
        Assert.Equal("UIPopupBlurBG", copy.Name);
        Assert.Same(parent, copy.Transform.Parent);

        // Assigning the copy it already holds must not destroy it. The step gives a pending
        // destruction the chance to happen before the check.
        reference.InstanceGo = copy;
        _host.Step();
        Assert.True(copy != null);

        reference.Release();
        _host.Step();
        // The variable still refers to the object; the comparison is true because the engine's
        // equality treats a destroyed object as null.
        Assert.True(copy == null);
    }

    private T Image<T>(string key, bool manual, string sprite = "")
        where T : QuAaGuidImage, new()
    {
        var rect = DefaultControls.CreateRect(typeof(T).Name, _canvas.Transform);
        // Kept inactive while its fields are set, so that activation at the end finds the key, the
        // sprite name and the manual flag in place.
        rect.GameObject.SetActive(false);
        var image = rect.GameObject.AddComponent<T>();
        image.manualLoad = manual;
        // An atlas image takes its key together with a sprite name, while a plain image needs the
        // key alone.
        if (image is QuAaAtlasGuidImage atlas)
        {
            atlas.atlasRefer = new AssetReferenceAtlasedSprite(key, sprite);
            atlas.sprName = sprite;
        }
        else
        {
            image.assetSprite = new DesignableSpriteReference(key);
        }

        rect.GameObject.SetActive(true);
        return image;
    }
}
