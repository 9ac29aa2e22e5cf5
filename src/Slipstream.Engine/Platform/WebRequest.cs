using System.Net;

namespace Slipstream.Engine;

/// <summary>
/// One HTTP request. It runs off the main thread; its result, progress and completion become visible on
/// the main thread (the operation finishes at the loop's continuation point). Dispose it when done.
/// </summary>
public sealed class WebRequest : IDisposable
{
    [ProcessWide("one connection pool for every game's web requests")]
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.None,
        AllowAutoRedirect = true,

        // A body left unread (an abort, a time limit, a body too long) closes its connection at once: drained for the
        // connection's reuse, the closing of a body whose blocking read waits would first wait for the rest of it.
        MaxResponseDrainSize = 0,
        ConnectCallback = Connect,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly Dictionary<string, string> _headers = [];
    private readonly CancellationTokenSource _abort = new();
    private readonly HttpMethod _method;
    private readonly Func<HttpContent?>? _content;
    private Dictionary<string, string> _responseHeaders = [];
    private WebRequestOperation? _operation;
    private volatile float _downloadProgress;

    private WebRequest(string url, HttpMethod method, Func<HttpContent?>? content)
    {
        Url = url;
        _method = method;
        _content = content;
    }

    public string Url { get; }

    public string Method => _method.Method;

    /// <summary>Whole seconds before the request is abandoned; 0 means no limit.</summary>
    public int Timeout { get; set; }

    /// <summary>When set, the body goes to this file instead of memory; a failed download leaves no file.</summary>
    public string? DownloadPath { get; set; }

    /// <summary>The most body bytes taken; a longer body (announced or not) fails the request. 0 means no limit.</summary>
    public long MaxBytes { get; set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    public long ResponseCode { get; private set; }

    public string? Error { get; private set; }

    public bool IsDone => _operation?.IsDone ?? false;

    public float DownloadProgress => IsDone ? 1f : _downloadProgress;

    public long DownloadedBytes { get; private set; }

    /// <summary>The body (empty when it went to a file or the request failed before any answer).</summary>
    public byte[] Data { get; private set; } = [];

    public string Text => System.Text.Encoding.UTF8.GetString(Data);

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    public static WebRequest Head(string url) => new(url, HttpMethod.Head, null);

    /// <summary>A POST of raw bytes; without a content type the body is sent without one.</summary>
    public static WebRequest Post(string url, byte[] body, string? contentType = null) => new(url, HttpMethod.Post, () =>
    {
        var content = new ByteArrayContent(body);
        if (contentType is not null)
        {
            content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(contentType);
        }

        return content;
    });

    public static WebRequest Post(string url, string body, string contentType) => Post(url, System.Text.Encoding.UTF8.GetBytes(body), contentType);

    public static WebRequest Post(string url, WebForm form) => new(url, HttpMethod.Post, form.ToContent);

    public void SetRequestHeader(string name, string value) => _headers[name] = value;

    public string? GetRequestHeader(string name) => _headers.TryGetValue(name, out var value) ? value : null;

    public string? GetResponseHeader(string name) =>
        _responseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>Starts the request (once); the operation finishes on the main thread.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (_operation is not null)
        {
            return _operation;
        }

        var engine = EngineContext.Current;
        var context = engine.SyncContext;
        _operation = new WebRequestOperation(this);
        var operation = _operation;
        engine.WebRequestStarted();
        var running = WebRequestThreads.Run(() =>
        {
            try
            {
                var outcome = Run();
                context.Post(_ => Complete(outcome, operation), null);
                return outcome;
            }
            finally
            {
                // Counted ended once its completion is queued for the main thread, so the next frame finds it.
                engine.WebRequestEnded();
            }
        });
        if (EngineContext.Current.WaitsForBackgroundWork)
        {
            // PERF: only a test world's frames stall here: the answer is queued before the call returns, so the request
            // ends in the same frame on every run.
            ((IAsyncResult)running).AsyncWaitHandle.WaitOne();
        }

        return operation;
    }

    /// <summary>
    /// Runs the request to its end without involving the main thread: the task ends as soon as the request
    /// does, not at the loop's next continuation point. For work that a caller may block on (a synchronous
    /// asset load would deadlock waiting for a main-thread completion) and for downloads that need nothing of
    /// the game while they run, so they are not paced by the frames.
    /// </summary>
    public async Task SendDetachedAsync()
    {
        var outcome = await WebRequestThreads.Run(Run).ConfigureAwait(false);
        Complete(outcome, null);
    }

    /// <summary>Stops the request; it finishes with a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (!_abort.IsCancellationRequested)
        {
            _abort.Cancel();
        }
    }

    public void Dispose()
    {
        Abort();
        _abort.Dispose();
    }

    // The client's connections, made by a blocking connect: its own connect awaited each step, and the connection's
    // routines that waited on it had their code made at run time in every start-up that fetched something. An abort or
    // the time limit ends a connect that waits by closing its socket.
    private static ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
        try
        {
            using (token.Register(static socket => ((System.Net.Sockets.Socket)socket!).Dispose(), socket))
            {
                var host = context.DnsEndPoint;
                if (AddressLiteral.TryParse(host.Host, out var address))
                {
                    socket.Connect(address, host.Port);
                }
                else
                {
                    socket.Connect(host);
                }
            }

            token.ThrowIfCancellationRequested();
            return ValueTask.FromResult<Stream>(new System.Net.Sockets.NetworkStream(socket, ownsSocket: true));
        }
        catch (Exception e)
        {
            socket.Dispose();
            if (token.IsCancellationRequested && e is not OperationCanceledException)
            {
                throw new OperationCanceledException(token);
            }

            throw;
        }
    }

    private void Complete(Outcome outcome, WebRequestOperation? operation)
    {
        Result = outcome.Result;
        ResponseCode = outcome.Code;
        Error = outcome.Error;
        Data = outcome.Data;
        DownloadedBytes = outcome.Bytes;
        _responseHeaders = outcome.Headers;
        operation?.Finish();
    }

    // Runs on a request thread (WebRequestThreads), with the client's blocking send and reads: each of the client's own routines then
    // runs through to its end as it is called, where a send awaited left each of them waiting at its first read, and the
    // runtime made every such waiting routine's code at run time in every start-up that fetched something.
    private Outcome Run()
    {
        // Another game process may be fetching the same file into the same folder: each writes a staging file of its own.
        var partPath = DownloadPath is null ? null : StagingFiles.For(DownloadPath);
        var token = CancellationToken.None;
        try
        {
            using var timeout = Timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(Timeout)) : new CancellationTokenSource();
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, timeout.Token);
            token = linked.Token;
            using var request = new HttpRequestMessage(_method, Url);
            request.Content = _content?.Invoke();
            foreach (var (name, value) in _headers)
            {
                if (!request.Headers.TryAddWithoutValidation(name, value))
                {
                    request.Content?.Headers.TryAddWithoutValidation(name, value);
                }
            }

            using var response = Client.Send(request, HttpCompletionOption.ResponseHeadersRead, token);
            var headers = ResponseHeaders(response);
            var code = (long)response.StatusCode;
            var total = response.Content.Headers.ContentLength;
            if (MaxBytes > 0 && total > MaxBytes)
            {
                throw new BodyTooLongException(MaxBytes);
            }

            using var body = response.Content.ReadAsStream(token);

            // A blocking read takes no token: an abort or the time limit ends one that waits by closing the body.
            using var closeOnCancel = token.Register(static body => ((Stream)body!).Dispose(), body);
            if (partPath is not null && Path.GetDirectoryName(Path.GetFullPath(partPath)) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            Stream sink = partPath is null ? new MemoryStream() : new FileStream(partPath, FileMode.Create, FileAccess.Write, FileShare.None);
            long bytes;
            using (sink)
            {
                bytes = Copy(body, sink, total, token);
                if (total is { } expected && bytes != expected)
                {
                    throw new IOException($"Body ended after {bytes} of {expected} bytes");
                }
            }

            var data = sink is MemoryStream memory ? memory.ToArray() : [];
            if (partPath is not null)
            {
                if (response.IsSuccessStatusCode)
                {
                    File.Move(partPath, DownloadPath!, overwrite: true);
                }
                else
                {
                    File.Delete(partPath);
                }
            }

            return response.IsSuccessStatusCode
                ? new Outcome(WebRequestResult.Success, code, null, data, bytes, headers)
                : new Outcome(WebRequestResult.ProtocolError, code, $"HTTP/1.1 {code} {response.ReasonPhrase}", data, bytes, headers);
        }
        catch (Exception e) when (e is OperationCanceledException || (token.IsCancellationRequested && e is IOException or ObjectDisposedException))
        {
            // A read ended by the body's closing on an abort or the time limit fails as the cancelled read it is.
            DeletePart(partPath);
            var error = _abort.IsCancellationRequested ? "Request aborted" : "Request timeout";
            return new Outcome(WebRequestResult.ConnectionError, 0, error, [], 0, []);
        }
        catch (HttpRequestException e)
        {
            DeletePart(partPath);
            return new Outcome(WebRequestResult.ConnectionError, 0, e.HttpRequestError == HttpRequestError.NameResolutionError ? "Cannot resolve destination host" : "Cannot connect to destination host", [], 0, []);
        }
        catch (BodyTooLongException e)
        {
            DeletePart(partPath);
            return new Outcome(WebRequestResult.DataProcessingError, 0, e.Message, [], 0, []);
        }
        catch (ObjectDisposedException)
        {
            // Disposed before it got going: the same as an abort.
            DeletePart(partPath);
            return new Outcome(WebRequestResult.ConnectionError, 0, "Request aborted", [], 0, []);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Anything else (an address the client cannot send to, a malformed content type, a full disk) still
            // finishes the request: a caller waiting on it must never wait forever.
            DeletePart(partPath);
            return new Outcome(WebRequestResult.DataProcessingError, 0, e.Message, [], 0, []);
        }
    }

    /// <summary>The response's headers and its content's, one entry a name whatever its case (the first spelling met),
    /// the values of every header of that name joined by ", " in the order received. Gathered by loops: a query grouping
    /// the header pairs was code of its own compiled at run time in every start-up, which fetches a few files.</summary>
    internal static Dictionary<string, string> ResponseHeaders(HttpResponseMessage response)
    {
        var values = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        var names = new List<string>();
        Gather(response.Headers, values, names);
        Gather(response.Content.Headers, values, names);
        var headers = new Dictionary<string, string>(names.Count, StringComparer.OrdinalIgnoreCase);
        foreach (var name in names)
        {
            headers.Add(name, string.Join(", ", values[name]));
        }

        return headers;

        static void Gather(System.Net.Http.Headers.HttpHeaders from, Dictionary<string, List<string>> values, List<string> names)
        {
            foreach (var header in from)
            {
                if (!values.TryGetValue(header.Key, out var list))
                {
                    list = [];
                    values.Add(header.Key, list);
                    names.Add(header.Key);
                }

                list.AddRange(header.Value);
            }
        }
    }

    private long Copy(Stream from, Stream to, long? total, CancellationToken token)
    {
        var buffer = new byte[81920];
        long copied = 0;
        int read;
        while ((read = from.Read(buffer)) > 0)
        {
            token.ThrowIfCancellationRequested();
            copied += read;
            if (MaxBytes > 0 && copied > MaxBytes)
            {
                throw new BodyTooLongException(MaxBytes);
            }

            to.Write(buffer, 0, read);
            if (total is > 0)
            {
                _downloadProgress = Math.Min(0.999f, (float)copied / total.Value);
            }
        }

        // A body closed by a cancel may read as ended: what arrived by then is no whole body.
        token.ThrowIfCancellationRequested();
        return copied;
    }

    private static void DeletePart(string? path)
    {
        try
        {
            if (path is not null && File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (IOException)
        {
        }
    }

    private sealed class BodyTooLongException(long limit) : Exception($"Body longer than the limit of {limit} bytes");

    private sealed record Outcome(WebRequestResult Result, long Code, string? Error, byte[] Data, long Bytes, Dictionary<string, string> Headers);
}

/// <summary>The operation of a sent <see cref="WebRequest"/>.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }
}
