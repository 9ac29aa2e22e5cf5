using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Presentation.Sound;

/// <summary>The sound settings' reader, made when the game is built (read as the lobby opens), under the settings'
/// rules.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SoundSettings))]
internal sealed partial class SoundSettingsJson : JsonSerializerContext
{
    // Made at its first read, one for all threads: the generated reader's own static part may not be set up before this file's.
    private static JsonSerializerOptions? _rules;

    /// <summary>The settings' rules with this reader.</summary>
    public static JsonSerializerOptions Rules => LazyInitializer.EnsureInitialized(ref _rules, static () => ServiceJson.SettingsReadBy(Default!));
}
