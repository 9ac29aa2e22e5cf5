using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;

namespace Slipstream.Game.Tests.Assets.Resources;

/// <summary>
/// A platform with asset packs, played by the test: which packs are present, where a pack keeps its
/// bundles, how a batch download goes (progress by frame, an error at the end, a wait for Wi-Fi) and
/// what the player answers about mobile data.
/// </summary>
public sealed class FakeAssetPackDelivery : IAssetPackDelivery
{
    public HashSet<string> Present { get; } = new(StringComparer.Ordinal);

    /// <summary>Pack name → (asset name → path) of what a retrieval finds.</summary>
    public Dictionary<string, Dictionary<string, string>> Locations { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, long> Sizes { get; } = new(StringComparer.Ordinal);

    public AssetDeliveryErrorCode InfoError { get; set; }

    public AssetDeliveryErrorCode BatchError { get; set; }

    /// <summary>Frames a batch retrieval takes; its progress rises evenly unless <see cref="StallAt"/> holds it.</summary>
    public int BatchFrames { get; set; } = 10;

    public float? StallAt { get; set; }

    /// <summary>The batch waits for Wi-Fi until the player answers.</summary>
    public bool NeedsWifi { get; set; }

    public CellularDataConfirmation CellularAnswer { get; set; } = new(AssetDeliveryErrorCode.NoError, true);

    public Exception? RetrieveThrows { get; set; }

    public List<string> Calls { get; } = [];

    public FakeBatch? LastBatch { get; private set; }

    public bool HasAssetPacks => true;

    public bool IsDownloaded(string packName) => Present.Contains(packName);

    public IAssetPackRequest RetrieveAssetPack(string packName)
    {
        Calls.Add("retrieve " + packName);
        if (RetrieveThrows is { } failure)
        {
            throw failure;
        }

        return new FakePack(Locations.GetValueOrDefault(packName) ?? []);
    }

    public IAssetPackBatchRequest RetrieveAssetPackBatch(IReadOnlyList<string> packNames)
    {
        Calls.Add("batch " + string.Join(",", packNames));
        LastBatch = new FakeBatch(this, Time.FrameCount);
        return LastBatch;
    }

    public Task<(long Size, AssetDeliveryErrorCode Error)> GetDownloadSize(string packName) =>
        Task.FromResult((Sizes.GetValueOrDefault(packName), InfoError));

    public Task<AssetPackDownloadInfo> GetDownloadInfo(IReadOnlyList<string> packNames)
    {
        Calls.Add("info " + string.Join(",", packNames));
        return Task.FromResult(new AssetPackDownloadInfo(InfoError, packNames.ToDictionary(n => n, n => Sizes.GetValueOrDefault(n))));
    }

    public Task<CellularDataConfirmation> ShowCellularDataConfirmation()
    {
        Calls.Add("cellular");
        if (CellularAnswer.Accepted && CellularAnswer.Error == AssetDeliveryErrorCode.NoError)
        {
            NeedsWifi = false;
        }

        return Task.FromResult(CellularAnswer);
    }

    public AssetPackLocation? GetPackLocation(string packName) => null;

    private sealed class FakePack(Dictionary<string, string> locations) : IAssetPackRequest
    {
        public bool IsDone => true;

        public AssetDeliveryErrorCode Error => AssetDeliveryErrorCode.NoError;

        public AssetLocation? GetAssetLocation(string assetName) => locations.TryGetValue(assetName, out var path) ? new AssetLocation(path) : null;
    }

    public sealed class FakeBatch(FakeAssetPackDelivery owner, int startFrame) : IAssetPackBatchRequest
    {
        private int Elapsed => Time.FrameCount - startFrame;

        public bool IsDone => !owner.NeedsWifi && owner.StallAt is null && Elapsed >= owner.BatchFrames;

        public AssetDeliveryErrorCode Error => IsDone ? owner.BatchError : AssetDeliveryErrorCode.NoError;

        public bool IsWaitingForWifi => owner.NeedsWifi;

        public float Progress => owner.StallAt ?? Math.Min(1f, (float)Elapsed / owner.BatchFrames);
    }
}
