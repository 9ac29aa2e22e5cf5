using System.Text.Json.Serialization;

namespace Slipstream.Engine;

/// <summary>The readers and writers of the content files every start-up reads (the catalog, the sprite sheets, the materials and render textures), made
/// when the program is built, under <see cref="ContentJson.Options"/>; other content files are read as before.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(CatalogDocument))]
[JsonSerializable(typeof(SpriteSheetRecord))]
[JsonSerializable(typeof(SpriteRecord))]
[JsonSerializable(typeof(MaterialRecord))]
[JsonSerializable(typeof(PhysicMaterialRecord))]
[JsonSerializable(typeof(RenderTextureRecord))]
internal sealed partial class ContentJsonReaders : JsonSerializerContext
{
}
