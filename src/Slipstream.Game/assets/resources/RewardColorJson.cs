using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Resources;

/// <summary>The reward colours' reader, made when the game is built (the lobby reads them as it opens), under the
/// settings' rules.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RewardColorData))]
internal sealed partial class RewardColorJson : JsonSerializerContext
{
    // Made at its first read, one for all threads: the generated reader's own static part may not be set up before this file's.
    private static JsonSerializerOptions? _rules;

    /// <summary>The settings' rules with this reader.</summary>
    public static JsonSerializerOptions Rules => LazyInitializer.EnsureInitialized(ref _rules, static () => ServiceJson.SettingsReadBy(Default!));
}
