using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>The progress of one download run, shared with the progress receiver.</summary>
public sealed class CDNDownloadReport
{
    private Exception? _firstException;

    public CDNService.ReportType Type;

    /// <summary>Bundles to download.</summary>
    public int totalCount;

    /// <summary>The sum of their catalog sizes in bytes.</summary>
    public long totalSize;

    /// <summary>Bundles finished, successfully or not.</summary>
    public int doneCount;

    /// <summary>The catalog sizes of the bundles finished successfully.</summary>
    public long doneSize;

    public int errCount;

    /// <summary>The catalog sizes of the bundles that failed: finished work for the bar, though nothing was installed.</summary>
    public long errSize;

    /// <summary>Estimated bytes of the downloads in flight, refreshed by <see cref="GetUpdate"/>.</summary>
    public long workingSize;

    /// <summary>The first failure of the run; later ones do not replace it.</summary>
    public Exception? Exception
    {
        get => _firstException;
        set => _firstException ??= value;
    }

    /// <summary>
    /// The finished and in-flight bytes. A failed bundle counts as finished, so the bar reaches its end
    /// when every bundle is done and never moves back when one fails.
    /// </summary>
    public long ProgressingSize => doneSize + errSize + workingSize;

    /// <summary>The share of the total installed so far (1 for an empty run).</summary>
    public float SizeDonePercent => totalSize < 1 ? 1f : (float)doneSize / totalSize;

    /// <summary>Refreshes the in-flight estimate from the handles downloading now.</summary>
    public CDNDownloadReport GetUpdate(IReadOnlyList<QuillonBundleProvider.BundleHandle>? inFlight)
    {
        try
        {
            long sum = 0;
            foreach (var handle in inFlight ?? [])
            {
                sum += handle.DoneBytes;
            }

            workingSize = sum;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        return this;
    }
}
