namespace Slipstream.Game.Assets.Resources;

/// <summary>The desktop's answer: NFT pictures are not available, so every picture request gets null.</summary>
public sealed class UnavailableNftPictureSource : INftPictureSource
{
    public const string NotAvailable = "NFT pictures are not available on this platform";

    public bool IsAvailable => false;

    public string IpfsGateway => "";

    public Task<string> GetMetadataAsync(string url, CancellationToken cancellation) => Task.FromException<string>(new PlatformNotSupportedException(NotAvailable));

    public Task<byte[]> GetPictureAsync(string url, CancellationToken cancellation) => Task.FromException<byte[]>(new PlatformNotSupportedException(NotAvailable));
}
