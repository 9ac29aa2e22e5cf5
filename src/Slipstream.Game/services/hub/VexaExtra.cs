using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Hub;

/// <summary>
/// The extra block of a status answer: the content folder, catalog id, data-table folder, download
/// flags and the game servers. It travels as Base64 JSON, or as "prefix|" and Base64 of raw deflate.
/// </summary>
public sealed class VexaExtra
{
    // A block is a few kilobytes; anything that inflates past this is corrupt or hostile.
    private const int MaxInflatedBytes = 1 << 20;

    public string? ab;

    [JsonConverter(typeof(FlexibleTextConverter))]
    public string? abid;

    public string? table;
    public int pa;
    public int kk;

    [JsonConverter(typeof(FlexibleTextConverter))]
    public string? xxx;

    public ServerInfo[]? svr;

    private ServerInfo? _selectedServerInfo;

    /// <summary>The answer's default server address.</summary>
    [JsonIgnore]
    public string DefaultVexaServerUrl { get; set; } = "";

    /// <summary>Non-empty content folder and at least one server with a login address.</summary>
    [JsonIgnore]
    public bool IsValid => !string.IsNullOrEmpty(ab) && svr is { Length: > 0 } && svr.Any(s => s is not null && !string.IsNullOrEmpty(s.laddr));

    /// <summary>
    /// The chosen server. With no choice made and exactly one entry with a login address, that entry
    /// becomes the choice of the block the service manager holds; several entries are the player's choice.
    /// </summary>
    [JsonIgnore]
    public ServerInfo? SelectedServerInfo
    {
        get
        {
            if (_selectedServerInfo is null && svr is not null)
            {
                var usable = svr.Where(s => s is not null && !string.IsNullOrEmpty(s.laddr)).Take(2).ToArray();
                if (usable.Length == 1)
                {
                    ServiceManager.VexaSetSelectedServer(usable[0]);
                }
            }

            return _selectedServerInfo;
        }
        set => _selectedServerInfo = value;
    }

    [JsonIgnore]
    public bool AndroidEnableSplitDownload => kk == 0;

    [JsonIgnore]
    public bool AndroidEnableDelayFastFollow => (kk & 1) == 0;

    [JsonIgnore]
    public bool AndroidEnableDelayBundle => (kk & 2) == 0;

    public string? SelectCDN() => ab;

    public void SetDefaultServer(string? address) => DefaultVexaServerUrl = address ?? "";

    /// <summary>The entry named by the key, else the first entry, else a default entry at the answer's address.</summary>
    public ServerInfo SelectServer(string? key)
    {
        if (!string.IsNullOrEmpty(key) && svr?.FirstOrDefault(s => s is not null && s.id == key) is { } named)
        {
            return named;
        }

        if (svr is { Length: > 0 } && svr[0] is { } first)
        {
            return first;
        }

        return new ServerInfo { id = "Default", laddr = DefaultVexaServerUrl };
    }

    /// <summary>Decodes an encoded block; a malformed one raises an error.</summary>
    public static VexaExtra Parse(string encoded)
    {
        byte[] json;
        var bar = encoded.IndexOf('|', StringComparison.Ordinal);
        if (bar >= 0)
        {
            var parts = encoded.Split('|');
            json = InflateBase64(parts[1]);
        }
        else
        {
            json = Convert.FromBase64String(encoded.Trim());
        }

        return JsonSerializer.Deserialize<VexaExtra>(json, ServiceJson.Settings)
            ?? throw new JsonException("The extra block is null");
    }

    /// <summary>Base64, then raw deflate (no zlib header); a block that inflates past 1 MiB is refused.</summary>
    public static byte[] InflateBase64(string text) => CompressUtil.FromBase64_WithUnzip(text.Trim(), need_remove_header: false, MaxInflatedBytes);

    /// <summary>The block's encoded form (Base64 of its JSON), as the status service sends it.</summary>
    public static string Encode(VexaExtra block) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(block, ServiceJson.Compact)));
}
