using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

public sealed partial class QuillonBundleProvider
{
    /// <summary>One bundle to download: its record, its progress (which never goes back) and the request running for it.</summary>
    public sealed partial class BundleHandle : IDisposable
    {
        private int _retryCount;
        private bool _isSucceeded;
        private float _percent;
        private QuillonBundle? _bundle;

        private BundleHandle(string key, BundleItem item)
        {
            Key = key;
            location = item;
        }

        /// <summary>The bundle's file name (hash + ".bundle").</summary>
        public string Key { get; }

        /// <summary>The download address, set when the download starts.</summary>
        public string internalPath { get; private set; } = "";

        public BundleItem? location { get; }

        /// <summary>Stream into the staging file rather than memory.</summary>
        public bool UseFileHandle { get; set; } = true;

        public Action<BundleHandle, Exception?>? CompleteCallback { get; private set; }

        public int RetryCount => _retryCount;

        public string LocatePath => CDNService.ExpectedInstallPath(location!, isTempFile: false);

        public string LocateTempPath => CDNService.ExpectedInstallPath(location!, isTempFile: true);

        public long BundleSize => location?.size ?? 0;

        /// <summary>1 once installed, else the highest progress seen (a running download counts at most half).</summary>
        public float Percent
        {
            get
            {
                if (_isSucceeded)
                {
                    return 1f;
                }

                _percent = Math.Max(_percent, _bundle?.PercentComplete ?? 0f);
                return _percent;
            }
        }

        public long DoneBytes => location is null ? 0 : (long)(location.size * (double)Percent);

        public static BundleHandle Create(string key, bool copyMode, BundleItem item) =>
            new(key, item) { _retryCount = ServiceManager.CDN.RetryCount };

        /// <summary>Starts the download from an address; the callback gets (this, failure or none) when it ends.</summary>
        public Task StartAsync(string address, Action<BundleHandle, Exception?> completed)
        {
            internalPath = address;
            _bundle = new QuillonBundle().Ready(this);
            CompleteCallback = completed;
            return _bundle.Start();
        }

        public void Complete(bool success, Exception? exception)
        {
            if (!success && exception is null)
            {
                exception = new Exception("Unknown");
            }

            if (success)
            {
                _isSucceeded = true;
            }

            CompleteCallback?.Invoke(this, exception);
        }

        public void Unload()
        {
            _bundle?.Unload();
            _bundle = null;
        }

        public void Dispose() => Unload();
    }
}
