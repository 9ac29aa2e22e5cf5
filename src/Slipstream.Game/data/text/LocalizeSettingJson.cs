using System.Text.Json.Serialization;

namespace Slipstream.Game.Data.Text;

/// <summary>The localisation settings' reader, made when the game is built: a native build cannot make at run time
/// the reflection reader's code for the languages and service options read by name. The rules are the reflection
/// reader's: public fields, enums by name or number, names as written.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    Converters = [typeof(JsonStringEnumConverter<LanguageType>), typeof(JsonStringEnumConverter<ELangServiceOpt>)])]
[JsonSerializable(typeof(LocalizeSetting))]
internal sealed partial class LocalizeSettingJson : JsonSerializerContext
{
}
