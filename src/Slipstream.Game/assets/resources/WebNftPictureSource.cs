namespace Slipstream.Game.Assets.Resources;

/// <summary>
/// NFT metadata and pictures over the web, guarded because the locations come from third parties: only https (or a
/// loopback address, for the stand-ins), a size cap per answer and a time-out per request.
/// </summary>
public sealed class WebNftPictureSource : INftPictureSource, IDisposable
{
    /// <summary>No metadata answer is this large; a picture of 512 × 512 PNG is far below the cap.</summary>
    public const int MaxMetadataBytes = 64 * 1024;
    public const int MaxPictureBytes = 8 * 1024 * 1024;

    private readonly HttpClient _client;

    public WebNftPictureSource(string ipfsGateway, TimeSpan? timeout = null)
    {
        IpfsGateway = ipfsGateway;
        _client = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(15) };
    }

    public bool IsAvailable => true;

    public string IpfsGateway { get; }

    /// <summary>True for an https address, or any http address on the loopback.</summary>
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    public async Task<string> GetMetadataAsync(string url, CancellationToken cancellation) =>
        System.Text.Encoding.UTF8.GetString(await GetAsync(url, MaxMetadataBytes, cancellation));

    public Task<byte[]> GetPictureAsync(string url, CancellationToken cancellation) => GetAsync(url, MaxPictureBytes, cancellation);

    public void Dispose() => _client.Dispose();

    private async Task<byte[]> GetAsync(string url, int cap, CancellationToken cancellation)
    {
        if (!IsAllowed(url))
        {
            throw new InvalidOperationException($"'{url}' is neither https nor on the loopback");
        }

        using var response = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength is > 0 and var length && length > cap)
        {
            throw new InvalidDataException($"'{url}' answers {length} bytes, more than {cap}");
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > cap)
            {
                throw new InvalidDataException($"'{url}' answers more than {cap} bytes");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
