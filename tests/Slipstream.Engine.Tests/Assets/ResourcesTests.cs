namespace Slipstream.Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "resources-" + Guid.NewGuid().ToString("N"));
    private readonly string _previous = Resources.Folder;

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Configs"));
        File.WriteAllText(Path.Combine(_folder, "Configs", "ServiceConfigLive.json"), "{\"a\":1}");
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside.txt"), "secret");
        Resources.Folder = _folder;
    }

    public void Dispose()
    {
        Resources.Folder = _previous;
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Packaged_text_loads_by_path_without_extension()
    {
        var asset = Resources.Load<TextAsset>("Configs/ServiceConfigLive");
        Assert.Equal("{\"a\":1}", asset?.Text);
        Assert.Equal("ServiceConfigLive", asset?.Name);
        Assert.Same(asset, Resources.Load<TextAsset>("Configs/ServiceConfigLive"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Configs/../../outside")]
    [InlineData("/tmp/outside")]
    public void Paths_never_leave_the_resources_folder(string path) => Assert.Null(Resources.Load<TextAsset>(path));

    [Fact]
    public void Registered_assets_win_and_missing_ones_are_null()
    {
        var asset = new TextAsset("built in code");
        Resources.Register("Texts/built", asset);
        Assert.Same(asset, Resources.Load<TextAsset>("Texts/built"));
        Assert.Null(Resources.Load<TextAsset>("Texts/none"));
        Resources.Unregister("Texts/built");
    }
}
