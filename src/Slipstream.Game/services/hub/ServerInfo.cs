using System.Text.Json.Serialization;

namespace Slipstream.Game.Services.Hub;

/// <summary>One game server of the status answer.</summary>
public sealed class ServerInfo
{
    /// <summary>The server's name, shown on its choice button.</summary>
    [JsonConverter(typeof(FlexibleTextConverter))]
    public string? id;

    /// <summary>The server's login address; an entry without one is not usable.</summary>
    public string? laddr;

    /// <summary>The server's own data-table folder.</summary>
    public string? table;

    public int xlid;

    [JsonIgnore]
    public bool IsUsable => !string.IsNullOrEmpty(id) && !string.IsNullOrEmpty(laddr);
}
