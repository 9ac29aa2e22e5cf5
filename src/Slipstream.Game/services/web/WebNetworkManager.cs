using System.Text.Json.Nodes;
using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Web;

/// <summary>Owns the run's one web client and its sequence id.</summary>
public sealed class WebNetworkManager : MonoDontDestroySingleton<WebNetworkManager>
{
    private WebNetworkClient? _client;
    private string _serverURL = "";

    /// <summary>The sequence id that goes out with every call.</summary>
    public string CurSequenceUUID { get; set; } = "";

    /// <summary>The login address the client was created with.</summary>
    public string ServerUrl => _serverURL;

    public WebNetworkClient? Client => _client;

    /// <summary>
    /// Creates the client with the login address and the web API settings it signs with. A later call with
    /// another address (the player chose another server after a return to the login) points the client there
    /// with a new sequence id, since the new server has never seen the old one; calls already queued keep
    /// their address.
    /// </summary>
    public void Initialize(string address, WebApiSettings settings)
    {
        address ??= "";
        if (_client is null)
        {
            _serverURL = address;
            _client = new WebNetworkClient(this, _serverURL, settings);
            return;
        }

        if (string.Equals(address, _serverURL, StringComparison.Ordinal))
        {
            return;
        }

        _serverURL = address;
        _client.Host = address;
        RevokeSeqUUID();
    }

    /// <summary>Queues a call; before <see cref="Initialize"/> the callback gets a client failure at once.</summary>
    public void SendPacket(string apiPath, JsonObject? body, WebNetworkClient.ResultEventDelegate? onResult)
    {
        if (_client is null)
        {
            Debug.LogError($"[NETWORK] {apiPath} sent before the login server was chosen");
            onResult?.Invoke(ResponseData.CreateError(ResponseData.ErrorLevel.FATAL, ResponseData.ErrorTag.CLIENT, -1, "no login server"), body ?? [], null);
            return;
        }

        _client.SendPacket(apiPath, body, onResult);
    }

    public Task<(ResponseData Result, JsonObject Sent, JsonObject? Answer)> SendPacketAsync(string apiPath, JsonObject? body)
    {
        if (_client is null)
        {
            var failure = ResponseData.CreateError(ResponseData.ErrorLevel.FATAL, ResponseData.ErrorTag.CLIENT, -1, "no login server");
            return Task.FromResult<(ResponseData, JsonObject, JsonObject?)>((failure, body ?? [], null));
        }

        return _client.SendPacketAsync(apiPath, body);
    }

    /// <summary>Stops the queue runner and empties the queue.</summary>
    public void Reset()
    {
        StopAllCoroutines();
        _client?.Reset();
    }

    /// <summary>A new sequence id, so that a new attempt never goes out under the id of a failed one.</summary>
    public void RevokeSeqUUID()
    {
        if (_client is not null)
        {
            CurSequenceUUID = WebNetworkClient.NewSequenceId();
        }
    }
}
