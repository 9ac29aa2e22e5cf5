using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Status;

/// <summary>
/// One download from the content network that a page's routine waits on frame by frame: its bytes once it is
/// <see cref="Done"/>, or none on a failure, which is logged under the page's name.
/// </summary>
public sealed class PendingDownload(string who)
{
    public bool Done { get; private set; }

    public byte[]? Bytes { get; private set; }

    public async Task Run(string address)
    {
        try
        {
            Bytes = await PlmEngineHelper.DownloadBytes(address, noCache: true);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Http.HttpRequestException or TaskCanceledException)
        {
            Debug.LogError($"[{who}] the download of {address} failed: {e.Message}");
        }
        finally
        {
            Done = true;
        }
    }
}
