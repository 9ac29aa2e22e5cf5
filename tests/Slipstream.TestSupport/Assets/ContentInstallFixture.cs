using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tests.Services;

namespace Slipstream.Game.Tests.Assets;

/// <summary>
/// The service layer as in a fresh process, with a fresh persistent folder (bundles, map file,
/// preferences) and the content network's state forgotten. A status answer with the given content folder
/// is held, and the content settings point at <paramref name="cdnBase"/>.
/// </summary>
public class ContentInstallFixture : ServiceFixture
{
    public ContentInstallFixture(string cdnBase = "https://cdn.test", string contentFolder = "live/r1", bool waitsForOwnWork = true)
        : base(NewDataFolder(), waitsForOwnWork)
    {
        Game.Link<IDeliveryLinks>(Delivery);
        Cdn.CdnBase = cdnBase;
        Cdn.BundleParam = "/$OS$";
        Cdn.CatalogExtraParam = "catalog_extra.json";
        Cdn.CatalogName = "catalog.json";
        Cdn.TimeOutSecond = 5;
        Cdn.RetryCount = 1;
        Cdn._downParallelMax = 4;
        Addressables.Settings.CacheFolder = Path.Combine(DataFolder, "AssetCache");
        HoldStatus($$"""{"ab":"{{contentFolder}}","abid":"7","table":"t1","kk":0,"svr":[{"id":"Local","laddr":"127.0.0.1:1"}]}""");
        CDNService.SetConnectInfoFirstly(null);
    }

    public string DataFolder => Application.PersistentDataPath;

    /// <summary>The delivery's links of the test: no asset packs, no popup, and a download question answered yes.</summary>
    public DeliveryLinks Delivery { get; } = new() { DownloadQuestion = new AnsweringQuestion(true) };

    public CDNConfig Cdn => Config.CdnSettings;

    public string BundleFolder => ResourceConfig.GetAssetBundlePath();

    public override void Dispose()
    {
        var folder = DataFolder;
        base.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Writes a file of the given bytes into the bundle folder.</summary>
    public string PutBundleFile(string name, byte[] bytes)
    {
        Directory.CreateDirectory(BundleFolder);
        var path = Path.Combine(BundleFolder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static string NewDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "content-install-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>A download question that answers at once, and records what it was asked.</summary>
    public sealed class AnsweringQuestion(bool answer) : IDownloadQuestion
    {
        public List<long> Asked { get; } = [];

        public bool Answer { get; set; } = answer;

        public void Ask(long totalSize, Action<bool> reply)
        {
            Asked.Add(totalSize);
            reply(Answer);
        }
    }
}
