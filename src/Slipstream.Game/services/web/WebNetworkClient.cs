/*
 * Runs web calls through a first-in, first-out queue that one coroutine empties. SendPacket adds a
 * call and starts RunQueue if it is idle, and SendPacketAsync wraps the same path in a task. For
 * each call RunQueue sends, waits, lets ProcResponse turn the answer into a ResponseData and
 * passes that to the callback through Deliver. The current sequence id lives on the host
 * component, not here: it is read as a call is sent and may be replaced by that call's answer, so
 * two calls must not overlap. A failed transfer also fails the calls still waiting, while an error
 * found in an answer lets the queue go on.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Web;

/// <summary>
/// Sends the publisher web calls one at a time from a queue: stamps each body with the sequence id,
/// wraps it as a web packet, decodes the answer, keeps the sequence id in step with the server and
/// hands every call exactly one outcome.
/// </summary>
public sealed class WebNetworkClient
{
    /// <summary>
    /// Shortest answer body ProcResponse tries to decode: 11 bytes are reported as an error, 12 go
    /// to PacketUtil.Deserialize.
    /// </summary>
    public const int PACKET_HEADER_SIZE = 12;

    private readonly Queue<RequestData> _requestQueue = new();
    /// <summary>
    /// Null only when the constructor got no host. SendPacket checks this before it starts the
    /// runner, so RunQueue and ProcResponse can rely on it.
    /// </summary>
    private readonly WebNetworkManager? _hostComponent;
    private readonly WebApiSettings _settings;
    private Coroutine? _networkRoutine;
    private bool _running;

    /// <summary>
    /// The sent object is the caller's own body, with "SEQ" added once the call has gone out. The
    /// answer is result.data, so it is null when the transfer failed, nothing could be decoded or
    /// the answer was a duplicate.
    /// </summary>
    public delegate void ResultEventDelegate(ResponseData result, JsonObject sent, JsonObject? answer);

    public WebNetworkClient(WebNetworkManager? host, string address, WebApiSettings settings)
    {
        _settings = settings;
        if (host == null)
        {
            Debug.LogError("[NETWORK] a web client needs a host component");
            Host = "";
            return;
        }

        _hostComponent = host;
        Host = address ?? "";
        // The first call needs an id before any server answer has supplied one. Another client
        // made on the same host replaces the id for both.
        host.CurSequenceUUID = NewSequenceId();
    }

    /// <summary>The login address; a call with api path p goes to Host/p.</summary>
    public string Host { get; set; }

    /// <summary>The web packet pass phrase.</summary>
    public string CrytoKey => _settings.PassPhrase;

    /// <summary>
    /// Counts waiting calls only; the one in flight has already left the queue.
    /// </summary>
    public int TaskCount => _requestQueue.Count;

    /// <summary>True while the queue runner runs.</summary>
    public bool IsRunning => _running;

    internal static string NewSequenceId() => Guid.NewGuid().ToString("D");

    /// <summary>Queues a call; a missing body becomes an empty object.</summary>
    public void SendPacket(string apiPath, JsonObject? body, ResultEventDelegate? onResult)
    {
        // Without a host the callback runs at once, before SendPacket returns, and nothing is
        // queued.
        if (_hostComponent == null)
        {
            onResult?.Invoke(ResponseData.CreateError(ResponseData.ErrorLevel.FATAL, ResponseData.ErrorTag.CLIENT, -1, "The web client has no host"), body ?? [], null);
            return;
        }

        // The address is fixed here, so a later change of Host affects only calls queued after it.
        // The sequence id and pass phrase are read when the call is sent.
        _requestQueue.Enqueue(new RequestData(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", Host, apiPath), body ?? [], onResult));
        if (!_running)
        {
            // Set before the coroutine starts, so that a SendPacket made while StartCoroutine is
            // still running only queues and starts no second runner.
            _running = true;
            _networkRoutine = _hostComponent.StartCoroutine(RunQueue());
        }
    }

    /// <summary>The same call as a task that completes with its outcome, through the same queue.</summary>
    public Task<(ResponseData Result, JsonObject Sent, JsonObject? Answer)> SendPacketAsync(string apiPath, JsonObject? body)
    {
        // Continuations run asynchronously so that awaiting code does not execute inside the
        // runner's Deliver step. A failed call completes the task normally; callers must check
        // Result.isSuccess.
        var done = new TaskCompletionSource<(ResponseData, JsonObject, JsonObject?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        SendPacket(apiPath, body, (result, sent, answer) => done.TrySetResult((result, sent, answer)));
        return done.Task;
    }

    /// <summary>Takes every waiting call out of the queue without an outcome.</summary>
    public void Reset()
    {
        while (_requestQueue.TryDequeue(out var call))
        {
            call.Release();
        }

        _networkRoutine = null;
        _running = false;
    }

    private IEnumerator RunQueue()
    {
        try
        {
            while (_requestQueue.TryDequeue(out var call))
            {
                var operation = call.Send(_hostComponent!.CurSequenceUUID, CrytoKey, _settings.CallTimeoutSeconds);
                yield return operation;
                var request = call.request!;
                if (request.Result == WebRequestResult.Success)
                {
                    Deliver(call, ProcResponse(call, request));
                }
                else
                {
                    // An HTTP error keeps its status, such as 503; other transfer failures have
                    // none to report and give -1.
                    var code = request.Result == WebRequestResult.ProtocolError ? (int)request.ResponseCode : -1;
                    Deliver(call, ResponseData.CreateError(ResponseData.ErrorLevel.FATAL, ResponseData.ErrorTag.CLIENT, code, call.destination));
                    DropWaitingCalls();
                }

                // Disposes the request only after ProcResponse has read its data and the callback
                // has returned.
                call.Release();
            }
        }
        finally
        {
            // Runs also when an exception ends the loop, so the next SendPacket can start a new
            // runner.
            _networkRoutine = null;
            _running = false;
        }
    }

    /// <summary>
    /// After a failed transfer the calls still waiting are not sent: each one gets a failure of its own
    /// instead of silence, so no caller waits for an answer that will never come.
    /// </summary>
    private void DropWaitingCalls()
    {
        while (_requestQueue.TryDequeue(out var waiting))
        {
            Deliver(waiting, ResponseData.CreateError(ResponseData.ErrorLevel.FATAL, ResponseData.ErrorTag.CLIENT, -1, waiting.destination + " (not sent: an earlier call failed)"));
            waiting.Release();
        }
    }

    private ResponseData ProcResponse(RequestData call, WebRequest request)
    {
        var body = request.Data;
        // The error carries the HTTP status, so an empty body sent with status 200 is a failure
        // with code 200. Judge by isSuccess, not by the code.
        if (body.Length < PACKET_HEADER_SIZE)
        {
            return ResponseData.CreateError(ResponseData.ErrorLevel.FATAL, ResponseData.ErrorTag.CLIENT, (int)request.ResponseCode, request.Text);
        }

        string text;
        try
        {
            text = PacketUtil.Deserialize(body, CrytoKey);
        }
        catch (OutOfMemoryException e)
        {
            Debug.LogError($"[NETWORK] OUT OF MEMORY: URL=[{call.destination}]\n{e.Message}");
            return ResponseData.CreateError(ResponseData.ErrorLevel.FATAL, ResponseData.ErrorTag.CLIENT, -1, e.ToString());
        }
        catch (Exception e)
        {
            // The 400 below is the client's own code for a cipher or unpacking failure, not an
            // HTTP status.
            Debug.LogError($"[NETWORK] DESERIALIZE ERROR: URL=[{call.destination}]\n<{body.Length} bytes>\n{e.Message}");
            return ResponseData.CreateError(ResponseData.ErrorLevel.FATAL, ResponseData.ErrorTag.CLIENT, 400, e.ToString());
        }

        // Declared outside the try so the catch can still attach an object that parsed but has a
        // bad member: {"RESULT":"abc"} gives client code 1 with the answer, [1] gives code 1
        // without one.
        JsonObject? answer = null;
        try
        {
            answer = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("The answer is not a JSON object");
            // "RESULT" may arrive as a number or as text, so "0" also means success; a missing or
            // null one is a malformed answer.
            var code = PacketJson.GetRequired<int>(answer, "RESULT");
            var manager = _hostComponent!;
            // Tested before the general error branch, which would take over a "SEQ" from the
            // answer.
            if (code == (int)ExceptionCode.SEQUENCE_ALREADY_PROCESSED)
            {
                // The server has this sequence id already: the call failed and the id stays as it was.
                Debug.LogWarning($"[NETWORK] SEQUENCE ALREADY PROCESSED: URL=[{call.destination}]");
                return WithData(ResponseData.CreateError(ResponseData.ErrorLevel.ERROR, ResponseData.ErrorTag.SERVER, code, SecretRedactor.Redact(text)), answer);
            }

            if (code != 0)
            {
                // Only a "CONTINUE_YN" that is present and false (or 0) makes the error FATAL; an
                // absent one leaves it at ERROR.
                var continueGiven = PacketJson.TryGetValue<bool>(answer, "CONTINUE_YN", out var mayContinue);
                if (PacketJson.TryGetValue(answer, "SEQ", out var serverSeq))
                {
                    manager.CurSequenceUUID = serverSeq;
                }

                var level = continueGiven && !mayContinue ? ResponseData.ErrorLevel.FATAL : ResponseData.ErrorLevel.ERROR;
                // The masked text serves the log and detailMessage; the answer object handed to
                // the callback is not masked.
                var shown = SecretRedactor.Redact(text);
                var name = Enum.IsDefined((ExceptionCode)code) ? ((ExceptionCode)code).ToString() : code.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Debug.LogError($"[NETWORK] SERVER ERROR: {name}\n{shown}");
                return WithData(ResponseData.CreateError(level, ResponseData.ErrorTag.SERVER, code, shown), answer);
            }

            PacketJson.TryGetValue<PacketType>(answer, "PACKET_TYPE", out var packetType);
            PacketJson.TryGetValue(answer, "SEQ", out var seq);
            if (packetType == PacketType.SEQUENCE_PACKET)
            {
                // The host still holds the id this call was sent with. Sent with A, an answer
                // carrying A is rejected, while one carrying B succeeds and B goes out with the
                // next call.
                if (string.Equals(seq, manager.CurSequenceUUID, StringComparison.Ordinal))
                {
                    // An answer that repeats the current id belongs to an earlier call: it is not this call's answer.
                    Debug.LogWarning($"[NETWORK] DUPLICATE SEQUENCE ANSWER: URL=[{call.destination}]");
                    return ResponseData.CreateError(ResponseData.ErrorLevel.ERROR, ResponseData.ErrorTag.CLIENT, (int)ExceptionCode.SEQUENCE_ALREADY_PROCESSED, "duplicate answer for the current sequence id");
                }

                manager.CurSequenceUUID = seq;
            }

            return WithData(ResponseData.CreateSuccess(), answer);
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException)
        {
            Debug.LogError($"[NETWORK] MALFORMED ANSWER: URL=[{call.destination}]\n{e.Message}");
            return WithData(ResponseData.CreateError(ResponseData.ErrorLevel.FATAL, ResponseData.ErrorTag.CLIENT, 1, e.ToString()), answer);
        }
    }

    private static ResponseData WithData(ResponseData result, JsonObject? answer)
    {
        result.data = answer;
        return result;
    }

    /// <summary>
    /// Exceptions from a callback are logged and stop here; otherwise one would end RunQueue and
    /// strand the calls behind it.
    /// </summary>
    private static void Deliver(RequestData call, ResponseData result)
    {
        if (call.onResult is null)
        {
            return;
        }

        try
        {
            call.onResult(result, call.inputData, result.data);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>One queued call.</summary>
    private sealed class RequestData(string destination, JsonObject inputData, ResultEventDelegate? onResult)
    {
        public string destination { get; } = destination;

        public JsonObject inputData { get; } = inputData;

        public ResultEventDelegate? onResult { get; } = onResult;

        /// <summary>
        /// Null before Send and after Release, so a call dropped unsent has nothing to dispose.
        /// </summary>
        public WebRequest? request { get; private set; }

        public int _networkReconnectRetryCount { get; private set; }

        public int _networkReconnectRetryCountMax => 0;

        public WebRequestOperation Send(string sequenceId, string passPhrase, int timeoutSeconds)
        {
            // Writes into the caller's object, replacing any "SEQ" there, and must come before
            // serialization so the id is inside the encrypted packet. The body is held by
            // reference, so changes made while the call waits are sent too.
            inputData["SEQ"] = sequenceId;
            var body = PacketUtil.Serialize(inputData.ToJsonString(WebJson.Indented), passPhrase);
            request = WebRequest.Post(destination, body);
            request.Timeout = timeoutSeconds;
            var operation = request.SendWebRequest();
            operation.Completed += _ => _networkReconnectRetryCount++;
            return operation;
        }

        public void Release()
        {
            request?.Dispose();
            request = null;
        }
    }
}
