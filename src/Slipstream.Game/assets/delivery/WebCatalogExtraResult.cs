using System.Text.Json;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>A parsed catalog extra.</summary>
public sealed class WebCatalogExtraResult : PlmEngineResult
{
    public CatalogExtra? extra;

    /// <summary>Reads a catalog extra file: a ".qzip" path as raw deflate, any other as text.</summary>
    public static WebCatalogExtraResult? ParseFile(string path)
    {
        var text = CatalogExtraJson.IsZipped(path) ? CatalogExtraJson.Inflate(File.ReadAllBytes(path)) : File.ReadAllText(path);
        return ParseJson(text);
    }

    /// <summary>The catalog extra of a JSON text, or null (with the text logged) when it is not one.</summary>
    public static WebCatalogExtraResult? ParseJson(string text)
    {
        try
        {
            var extra = JsonSerializer.Deserialize<CatalogExtra>(text, CatalogExtraJson.Options) ?? throw new JsonException("The catalog extra is null");
            return new WebCatalogExtraResult { extra = extra };
        }
        catch (JsonException e)
        {
            // The text comes from outside: a few kilobytes show what went wrong without flooding the log.
            Debug.LogError(e.Message + ", json=" + (text.Length > 4096 ? text[..4096] + "…" : text));
            return null;
        }
    }
}
