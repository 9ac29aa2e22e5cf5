/*
 * Checks loading from the packaged resources folder: by path without extension, by requested type,
 * from assets registered in code, and over frames. The constructor builds a private folder tree
 * and points the static Resources.Folder at it, and Dispose undoes both. xUnit creates a new
 * instance for each test case, so every case starts with its own files.
 */
namespace Slipstream.Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    // The test's own root holds the resources folder and, beside it, a file a path must not reach: a name shared in the
    // temporary folder would be written by every run on the machine at once.
    private readonly string _root = Path.Combine(Path.GetTempPath(), "resources-" + Guid.NewGuid().ToString("N"));
    private readonly string _folder;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the folder that was set
    /// before the constructor replaces it.
    /// </summary>
    private readonly string _previous = Resources.Folder;

    public ResourcesTests()
    {
        _folder = Path.Combine(_root, "Resources");
        Directory.CreateDirectory(Path.Combine(_folder, "Configs"));
        File.WriteAllText(Path.Combine(_folder, "Configs", "ServiceConfigLive.json"), "{\"a\":1}");
        File.WriteAllText(Path.Combine(_root, "outside.txt"), "secret");
        Resources.Folder = _folder;
    }

    public void Dispose()
    {
        Resources.Folder = _previous;
        Directory.Delete(_root, true);
    }

    [Fact]
    public void Packaged_text_loads_by_path_without_extension()
    {
        var asset = Resources.Load<TextAsset>("Configs/ServiceConfigLive");
        Assert.Equal("{\"a\":1}", asset?.Text);
        Assert.Equal("ServiceConfigLive", asset?.Name);
        // Loading the same path again gives the same object, not a second copy.
        Assert.Same(asset, Resources.Load<TextAsset>("Configs/ServiceConfigLive"));
    }

    /// <summary>
    /// Covers a step up, a step down followed by two up, and an absolute path, for which
    /// Path.Combine would drop the resources folder altogether. Attribute arguments must be
    /// constants, so {root} stands in for the folder that is known only at run time.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Configs/../../outside")]
    [InlineData("{root}/outside")]
    public void Paths_never_leave_the_resources_folder(string path) =>
        Assert.Null(Resources.Load<TextAsset>(path.Replace("{root}", _root, StringComparison.Ordinal)));

    [Fact]
    public void Registered_assets_win_and_missing_ones_are_null()
    {
        var asset = new TextAsset("built in code");
        Resources.Register("Texts/built", asset);
        Assert.Same(asset, Resources.Load<TextAsset>("Texts/built"));
        Assert.Null(Resources.Load<TextAsset>("Texts/none"));
        // The registry is static, so the entry is taken out again before other tests run.
        Resources.Unregister("Texts/built");
    }

    [Fact]
    public void Packaged_files_load_through_the_loader_of_the_asked_type()
    {
        var texture = new Texture2D(2, 2);
        texture.Fill(Color.Blue);
        Directory.CreateDirectory(Path.Combine(_folder, "UI"));
        File.WriteAllBytes(Path.Combine(_folder, "UI", "Icon.png"), texture.EncodeToPNG());
        // The texture is named from the resources folder and with its extension, unlike the paths
        // given to Load. The rect [1, 0, 1, 2] is the right-hand column of the 2x2 picture.
        File.WriteAllBytes(Path.Combine(_folder, "UI", "Cut.sprite"), SpriteFile.Serialize(new SpriteRecord(Texture: "UI/Icon.png", Rect: [1, 0, 1, 2])));
        File.WriteAllBytes(Path.Combine(_folder, "UI", "Broken.sprite"), SpriteFile.Serialize(new SpriteRecord(Texture: "../../outside.png")));
        using var log = CaptureLogSink.Attach();

        Assert.Equal(2, Resources.Load<Texture2D>("UI/Icon")?.Width);
        // The PNG has no .sprite file of its own, so asking for a Sprite gives one that covers the
        // whole picture.
        Assert.Equal(new Rect(0, 0, 2, 2), Resources.Load<Sprite>("UI/Icon")?.Rect);
        Assert.Equal(new Rect(1, 0, 1, 2), Resources.Load<Sprite>("UI/Cut")?.Rect);
        // A sprite whose texture path leads out of the folder gives null and a log entry naming
        // the file, not an exception.
        Assert.Null(Resources.Load<Sprite>("UI/Broken"));
        Assert.True(log.Contains("Broken.sprite"));
    }

    [Fact]
    public void An_asynchronous_load_finishes_on_a_later_frame()
    {
        using var host = new HeadlessHost();
        var request = Resources.LoadAsync<TextAsset>("Configs/ServiceConfigLive");
        // No frame has been stepped yet, so the request must still be open even though the file is
        // small and local.
        Assert.False(request.IsDone);

        host.StepUntil(() => request.IsDone, 10);

        Assert.Equal("{\"a\":1}", ((TextAsset)request.Asset!).Text);
    }
}
