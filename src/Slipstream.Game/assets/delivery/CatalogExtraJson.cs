using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>How the catalog extra and its map file are read and written: members are the field names, numbers plain.</summary>
internal static class CatalogExtraJson
{
    /// <summary>A catalog extra is a few hundred kilobytes at most; anything that inflates past this is corrupt.</summary>
    public const long MaxInflatedBytes = 64L << 20;

    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = false,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(CatalogExtraReaders.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The text of a ".qzip" catalog extra: raw deflate of UTF-8 JSON.</summary>
    public static string Inflate(byte[] body)
    {
        using var text = new MemoryStream();
        CompressUtil.Zip_DecompressTo(text, body, need_remove_header: false, MaxInflatedBytes);
        return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
    }

    public static bool IsZipped(string path) => path.EndsWith(CDNService.kQuillonZipBinExt, StringComparison.OrdinalIgnoreCase);
}
