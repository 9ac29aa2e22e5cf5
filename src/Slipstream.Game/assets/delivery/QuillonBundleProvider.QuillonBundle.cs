using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

public sealed partial class QuillonBundleProvider
{
    public sealed partial class BundleHandle
    {
        /// <summary>One web request for one bundle, with its attempts.</summary>
        public sealed class QuillonBundle
        {
            private WebRequest? m_RequestOperation;
            private BundleHandle? m_ProvideHandle;
            private int m_Retries;
            private int m_RetryMax;
            private string m_localSavePath = "";
            private string m_localTempPath = "";
            private bool _unloaded;

            /// <summary>The request's progress, halved: a bundle counts fully only once it is installed.</summary>
            public float PercentComplete => ((m_RequestOperation?.DownloadProgress ?? 0f) + 0f) * 0.5f;

            /// <summary>The attempts made so far.</summary>
            public int Attempts => m_Retries;

            public QuillonBundle Ready(BundleHandle handle)
            {
                Unload();
                _unloaded = false;
                m_ProvideHandle = handle;
                m_RetryMax = handle._retryCount;
                m_Retries = 0;
                m_localSavePath = handle.LocatePath;
                m_localTempPath = handle.LocateTempPath;
                return this;
            }

            /// <summary>A GET whose body goes to the file, or to memory without one.</summary>
            public static WebRequest CreateBundleRequest(string address, string? filePath)
            {
                var request = WebRequest.Get(address);
                request.DownloadPath = filePath;

                // A bundle request that never ends would hold the start-up for good.
                request.Timeout = (int)Math.Ceiling(Math.Max(1f, ServiceManager.CDN.TimeOutSecond));
                return request;
            }

            public async Task Start()
            {
                var handle = m_ProvideHandle!;
                var address = handle.internalPath;
                if (!ContentAddress.IsWeb(address))
                {
                    m_RequestOperation = null;
                    handle.Complete(false, new Exception(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid path : '{0}'.", address)));
                    return;
                }

                try
                {
                    // The installed file stays until a checked copy replaces it: another process may be reading it.
                    DeleteIfExists(m_localTempPath);
                    var request = CreateBundleRequest(address, handle.UseFileHandle ? m_localTempPath : null);
                    m_RequestOperation = request;
                    await request.SendWebRequest();
                    if (_unloaded)
                    {
                        return;
                    }

                    await BundleRequestOperationCompleted(request);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    ForgetStaging();
                    handle.Complete(false, e);
                }
            }

            public async Task BundleRequestOperationCompleted(WebRequest request)
            {
                var handle = m_ProvideHandle!;
                try
                {
                    if (request.Result == WebRequestResult.Success)
                    {
                        if (!handle.UseFileHandle)
                        {
                            await File.WriteAllBytesAsync(m_localTempPath, request.Data).Settled();
                        }
                        else if (!File.Exists(m_localTempPath))
                        {
                            throw new Exception("Download file not exist : " + m_localTempPath);
                        }

                        // Hashing a large bundle would stall frames, so it runs beside the main thread.
                        var staging = m_localTempPath;
                        var item = handle.location!;
                        var problem = await Task.Run(() => BundleVerifier.Check(staging, item)).Settled();
                        request.Dispose();
                        if (problem is not null)
                        {
                            // A wrong file must not be installed as if it were the bundle: it goes, and the attempt counts as failed.
                            Debug.LogError("AssetBundle verifier fail. " + problem + " : " + m_localSavePath);
                            DeleteIfExists(staging);
                            Retry(address: request.Url, error: problem, notFound: false);
                            return;
                        }

                        StagingFiles.Replace(staging, m_localSavePath);
                        handle.Complete(true, null);
                        return;
                    }

                    var notFound = request.Result == WebRequestResult.ProtocolError && (request.Error ?? "").Contains("404", StringComparison.Ordinal);
                    var url = request.Url;
                    var error = request.Error ?? "";
                    request.Dispose();
                    Retry(url, error, notFound);
                }
                catch (Exception e)
                {
                    // An install that failed (the bundle's place cannot be replaced, the disk is full) leaves no staging
                    // file: each start has a staging name of its own, so every failing start would leave one more.
                    Debug.LogException(e);
                    ForgetStaging();
                    handle.Complete(false, e);
                }
            }

            public void Unload()
            {
                _unloaded = true;
                m_RequestOperation?.Dispose();
                m_RequestOperation = null;
            }

            private void Retry(string address, string error, bool notFound)
            {
                var handle = m_ProvideHandle!;
                m_Retries++;
                if (m_Retries < m_RetryMax)
                {
                    Start().Forget();
                    return;
                }

                handle.Complete(false, notFound
                    ? new AssetNotExistException("404 NotFound : " + handle.Key + ", path=" + address, null)
                    : new Exception("QuillonBundleCacher unable to load from url " + address + ", result='" + error + "'."));
            }

            private void ForgetStaging()
            {
                try
                {
                    DeleteIfExists(m_localTempPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogWarning("[QuillonBundle] the staging file " + m_localTempPath + " could not be removed: " + e.Message);
                }
            }

            private static void DeleteIfExists(string path)
            {
                if (File.Exists(path))
                {
                    File.Delete(path);
                }
            }
        }
    }
}
