namespace Slipstream.Game.Assets.Resources;

/// <summary>Where NFT metadata and pictures are fetched from; a failure raises, and the downloader answers its caller with null.</summary>
public interface INftPictureSource
{
    /// <summary>False where NFT pictures cannot be fetched at all (every request then gets null at once).</summary>
    bool IsAvailable { get; }

    /// <summary>The base address that "ipfs://" in a picture location stands for (ends in "/ipfs/").</summary>
    string IpfsGateway { get; }

    Task<string> GetMetadataAsync(string url, CancellationToken cancellation);

    Task<byte[]> GetPictureAsync(string url, CancellationToken cancellation);
}
