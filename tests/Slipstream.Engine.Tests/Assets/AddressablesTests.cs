/*
 * Drives loads by address from start to release against bundles that the tests pack and install
 * into a content folder. The usual order is AddBundle, then Install, which makes the packed
 * bundles known to the catalog, and only then a load. Loads end in one of two ways: Host.StepUntil
 * runs frames until the handle is done, and WaitForCompletion blocks without the test stepping the
 * host. LoadedBundles shows whether releases have closed what the loads opened. Two tests build
 * their ResourceLocation objects by hand, so those loads take their bundle from the location's
 * dependencies and not from a catalog entry.
 */
namespace Slipstream.Engine.Tests.Assets;

public sealed class AddressablesTests : ContentHostTests
{
    [Fact]
    public void An_address_loads_from_its_bundle_after_initialisation()
    {
        Content.AddBundle("texts", ("texts/Hello.txt", AssetTypes.TextAsset, ContentFixture.Text("hello")));
        Content.Install();

        var init = Addressables.InitializeAsync();
        // The five seconds are a limit and not a delay: stepping ends as soon as the handle is
        // done.
        Host.StepUntil(() => init.IsDone, TimeSpan.FromSeconds(5));
        Assert.Equal(AssetStatus.Succeeded, init.Status);
        var handle = Addressables.LoadAssetAsync<TextAsset>("texts/Hello.txt");
        Host.StepUntil(() => handle.IsDone, TimeSpan.FromSeconds(5));

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("hello", handle.Result!.Text);
        // The asset's name is the last part of the address without its extension, so
        // "texts/Hello.txt" gives "Hello".
        Assert.Equal("Hello", handle.Result.Name);
    }

    [Fact]
    public void A_load_before_initialisation_waits_for_it_and_a_blocking_wait_finishes_at_once()
    {
        var png = ContentFixture.Png(4, 2, Color.Red);
        Content.AddBundle("ui", ("ui/Icon/Coin.png", AssetTypes.Texture2D, png));
        Content.Install();

        // Nothing has called InitializeAsync and no frame is stepped here, so the blocking wait
        // has to carry both the catalog read and the load to their end. The entry is packed as a
        // Texture2D but asked for as a Sprite, which the catalog lookup must allow.
        var sprite = Addressables.LoadAssetAsync<Sprite>("ui/Icon/Coin.png").WaitForCompletion();

        Assert.NotNull(sprite);
        // A sprite made straight from a picture covers the whole of it, hence 4 by 2 from the
        // origin.
        Assert.Equal(new Rect(0, 0, 4, 2), sprite.Rect);
        // Columns run 0 to 3 and rows 0 to 1, so (3, 1) is the last pixel in both directions and
        // shows that the picture was decoded to its far corner.
        Assert.Equal(new Color32(255, 0, 0, 255), sprite.Texture.GetPixel32(3, 1));
    }

    [Fact]
    public void An_unknown_key_fails_with_the_invalid_key_error_and_awaiting_it_throws()
    {
        Content.AddBundle("texts", ("texts/Hello.txt", AssetTypes.TextAsset, ContentFixture.Text("hello")));
        Content.Install();

        // Two ways for a key to be invalid: the address is absent from the catalog, or it is there
        // but only as a type that cannot serve the one asked for. Both must end in the same
        // exception type.
        var missing = Addressables.LoadAssetAsync<TextAsset>("texts/Missing.txt");
        var wrongType = Addressables.LoadAssetAsync<Mesh>("texts/Hello.txt");
        Exception? awaited = null;
        // Record.ExceptionAsync catches what the await throws inside the host's run, so the
        // exception can be compared with the one kept on the handle.
        Host.Run(async () => awaited = await Record.ExceptionAsync(async () => await missing));

        Assert.Equal(AssetStatus.Failed, missing.Status);
        Assert.IsType<InvalidKeyException>(missing.OperationException);
        Assert.IsType<InvalidKeyException>(awaited);
        // Only the first handle was awaited, so the second may still be running and needs its own
        // wait before its exception is read.
        Host.StepUntil(() => wrongType.IsDone, TimeSpan.FromSeconds(5));
        Assert.IsType<InvalidKeyException>(wrongType.OperationException);
    }

    [Fact]
    public void Loads_of_one_address_share_one_asset_and_the_bundle_closes_when_the_last_is_released()
    {
        // AddBundle returns the bundle's key, which is what LoadedBundles lists and, as other
        // tests rely on, the bundle's file name in the content folder.
        var key = Content.AddBundle(
            "texts",
            ("texts/A.txt", AssetTypes.TextAsset, ContentFixture.Text("a")),
            ("texts/B.txt", AssetTypes.TextAsset, ContentFixture.Text("b")));
        Content.Install();

        var first = Addressables.LoadAssetAsync<TextAsset>("texts/A.txt");
        var second = Addressables.LoadAssetAsync<TextAsset>("texts/A.txt");
        var other = Addressables.LoadAssetAsync<TextAsset>("texts/B.txt");
        Host.StepUntil(() => first.IsDone && second.IsDone && other.IsDone, TimeSpan.FromSeconds(5));
        Assert.Same(first.Result, second.Result);
        Assert.Equal([key], Addressables.LoadedBundles);

        // Three handles hold the bundle: two on A and one on B. The repeated release of the first
        // must count for nothing. If it counted, three release calls would take the holds from 3
        // to 0 and close the bundle while the second handle still uses it.
        first.Release();
        first.Release();
        other.Release();
        Assert.Equal([key], Addressables.LoadedBundles);
        Assert.False(first.IsValid);
        Assert.Equal("a", second.Result!.Text);

        second.Release();
        Assert.Empty(Addressables.LoadedBundles);
    }

    [Fact]
    public void A_load_released_while_the_catalog_is_read_leaves_no_bundle_open()
    {
        Content.AddBundle("texts", ("texts/A.txt", AssetTypes.TextAsset, ContentFixture.Text("a")));
        Content.Install();

        // The release comes before any frame is stepped, so the load is given up while it still
        // waits for the catalog. The later load shows that the address still works, and the empty
        // list after its release shows that the abandoned load kept no hold of its own.
        Addressables.LoadAssetAsync<TextAsset>("texts/A.txt").Release();
        var later = Addressables.LoadAssetAsync<TextAsset>("texts/A.txt");
        Host.StepUntil(() => later.IsDone, TimeSpan.FromSeconds(5));
        Assert.Equal("a", later.Result!.Text);

        later.Release();
        Assert.Empty(Addressables.LoadedBundles);
    }

    [Fact]
    public void A_bundle_whose_bytes_do_not_match_the_catalog_is_rejected_with_the_reason()
    {
        var key = Content.AddBundle("texts", ("texts/A.txt", AssetTypes.TextAsset, ContentFixture.Text("a")));
        Content.Install();
        // One byte is added after Install has recorded the size, so the file is one longer than
        // the catalog states and the load must stop at the size check.
        File.AppendAllText(Path.Combine(Content.Folder, key), "x");

        var handle = Addressables.LoadAssetAsync<TextAsset>("texts/A.txt");
        handle.WaitForCompletion();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("bytes where the catalog says", handle.OperationException!.Message);
        Assert.Empty(Addressables.LoadedBundles);
    }

    [Fact]
    public void A_bundle_whose_catalog_hash_is_no_content_hash_is_rejected_though_its_size_matches()
    {
        var key = Content.AddBundle("texts", ("texts/A.txt", AssetTypes.TextAsset, ContentFixture.Text("a")));
        Content.Install();
        // The bundle's file name without its extension is also the hash text in the catalog, which
        // is what lets the next line find it.
        var hash = Path.GetFileNameWithoutExtension(key);
        // Changing only the letter case leaves the bundle file and its size alone, so the size
        // check passes and the form of the hash decides. The search text starts at the "hash"
        // field name so that the key and path, which contain the same digits, keep their case and
        // still lead to the file.
        File.WriteAllText(Content.CatalogPath, File.ReadAllText(Content.CatalogPath).Replace("\"hash\":\"" + hash, "\"hash\":\"" + hash.ToUpperInvariant(), StringComparison.Ordinal));

        var handle = Addressables.LoadAssetAsync<TextAsset>("texts/A.txt");
        handle.WaitForCompletion();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("is not a content hash", handle.OperationException!.Message);
        Assert.Empty(Addressables.LoadedBundles);
    }

    [Fact]
    public void A_location_whose_bundle_name_leaves_the_cache_folder_is_refused()
    {
        // The parent-folder steps are in the primary key. The message asserted below shows that
        // the load ends because of that name, and not because of the connection, the hash or the
        // size.
        var hostileBundle = new ResourceLocation("../../escaped.bundle", "http://127.0.0.1:9/escaped.bundle", AssetTypes.AssetBundle, new BundleRequestOptions("evil", "00", 1));
        var asset = new ResourceLocation("texts/A.txt", "texts/A.txt", AssetTypes.TextAsset, dependencies: [hostileBundle]);
        Addressables.Settings.CacheFolder = Path.Combine(Content.Folder, "cache");

        var handle = Addressables.LoadAssetAsync<TextAsset>(asset);
        handle.WaitForCompletion();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("not a plain file name", handle.OperationException!.Message);
        Assert.False(File.Exists(Path.Combine(Content.Folder, "escaped.bundle")));
    }

    [Fact]
    public void The_transform_hook_decides_where_a_bundle_is_read_from()
    {
        var key = Content.AddBundle("texts", ("texts/A.txt", AssetTypes.TextAsset, ContentFixture.Text("a")));
        Content.Install();
        var moved = Path.Combine(Content.Folder, "installed");
        Directory.CreateDirectory(moved);
        // The file leaves the place the catalog points to, so the load can succeed only if the
        // path returned by the hook is the one read.
        File.Move(Path.Combine(Content.Folder, key), Path.Combine(moved, key));
        var seen = new List<string>();
        // The hook is asked about asset locations as well as bundles, as the two keys checked at
        // the end show. It must therefore hand back InternalId unchanged for whatever it does not
        // redirect.
        Addressables.InternalIdTransform = location =>
        {
            seen.Add(location.PrimaryKey);
            return location.IsBundle && location.InternalId.StartsWith("@CDN", StringComparison.Ordinal) ? Path.Combine(moved, location.PrimaryKey) : location.InternalId;
        };

        var text = Addressables.LoadAssetAsync<TextAsset>("texts/A.txt").WaitForCompletion();

        Assert.Equal("a", text?.Text);
        Assert.Contains(key, seen);
        Assert.Contains("texts/A.txt", seen);
    }

    [Fact]
    public void A_second_initialisation_after_a_reset_reads_the_catalog_again()
    {
        Content.AddBundle("one", ("texts/A.txt", AssetTypes.TextAsset, ContentFixture.Text("a")));
        Content.Install();
        Assert.NotNull(Addressables.InitializeAsync().WaitForCompletion());
        Content.AddBundle("two", ("texts/B.txt", AssetTypes.TextAsset, ContentFixture.Text("b")));
        Content.Install();

        // The second Install changed the catalog on disk, but the one read by the first
        // initialisation is still in use, so B is unknown. A failed load gives null from
        // WaitForCompletion and does not throw.
        Assert.Null(Addressables.LoadAssetAsync<TextAsset>("texts/B.txt").WaitForCompletion());
        Addressables.ResetInitialization();
        // The initialisation's result is the location map itself, so the new address can be looked
        // up in it before anything is loaded.
        var map = (ResourceLocationMap)Addressables.InitializeAsync().WaitForCompletion()!;

        Assert.True(map.Locate("texts/B.txt", out _));
        Assert.Equal("b", Addressables.LoadAssetAsync<TextAsset>("texts/B.txt").WaitForCompletion()?.Text);
    }

    [Fact]
    public void A_broken_catalog_fails_the_initialisation_and_a_later_one_can_succeed()
    {
        Addressables.Settings.CatalogPath = Path.Combine(Content.Folder, "catalog.json");
        File.WriteAllText(Addressables.Settings.CatalogPath, "{ broken");
        using var log = CaptureLogSink.Attach();

        var failed = Addressables.InitializeAsync();
        failed.WaitForCompletion();
        Content.AddBundle("texts", ("texts/A.txt", AssetTypes.TextAsset, ContentFixture.Text("a")));
        Content.Install();
        // No ResetInitialization is called in between: a failed initialisation is not kept as the
        // answer, unlike a successful one, which stays until it is reset.
        var retried = Addressables.InitializeAsync();
        retried.WaitForCompletion();

        Assert.IsType<ContentFormatException>(failed.OperationException);
        Assert.Equal(AssetStatus.Succeeded, retried.Status);
    }

    [Fact]
    public void Internal_ids_use_runtime_properties_until_their_cache_is_cleared()
    {
        var key = Content.AddBundle("texts", ("texts/A.txt", AssetTypes.TextAsset, ContentFixture.Text("a")));
        var folder = "v1";
        Directory.CreateDirectory(Path.Combine(Content.Folder, "v1"));
        // The bundle is copied only to "v1" and no "v2" folder is made, so a load that resolves to
        // "v2" has to fail and name that path.
        File.Copy(Path.Combine(Content.Folder, key), Path.Combine(Content.Folder, "v1", key));
        var bundle = new ResourceLocation(key, "{Root}/" + key, AssetTypes.AssetBundle);
        var asset = new ResourceLocation("texts/A.txt", "texts/A.txt", AssetTypes.TextAsset, dependencies: [bundle]);
        // The property is a delegate over the local variable, so assigning "v2" later changes what
        // the next evaluation returns, but not a value that is already cached.
        Addressables.SetRuntimeProperty("Root", () => Path.Combine(Content.Folder, folder));

        var first = Addressables.LoadAssetAsync<TextAsset>(asset);
        first.WaitForCompletion();
        // Releasing the first load lets go of its bundle, so the next load has to open the file
        // again through its internal id and cannot share the open one.
        first.Release();
        folder = "v2";
        var cached = Addressables.LoadAssetAsync<TextAsset>(asset);
        cached.WaitForCompletion();
        // The status is taken before the release, because a released handle is no longer valid.
        var cachedStatus = cached.Status;
        cached.Release();
        Addressables.ClearCachedRuntimeProperties();
        var refreshed = Addressables.LoadAssetAsync<TextAsset>(asset);
        refreshed.WaitForCompletion();

        Assert.Equal(AssetStatus.Succeeded, cachedStatus);
        Assert.Equal(AssetStatus.Failed, refreshed.Status);
        Assert.Contains("v2", refreshed.OperationException!.Message);
    }
}
