using System.Text.Json.Serialization;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>The catalog extra's and its map file's readers and writers, made when the game is built (every start-up
/// reads them), under <see cref="CatalogExtraJson.Options"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CatalogExtra))]
[JsonSerializable(typeof(LocalCatalogExtra))]
internal sealed partial class CatalogExtraReaders : JsonSerializerContext
{
}
