using System.Text.Json.Serialization;

namespace Slipstream.Game.Core;

/// <summary>The build record's reader, made when the game is built (every start-up reads it).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameVersion.GitCommitInfo))]
internal sealed partial class GitCommitInfoJson : JsonSerializerContext
{
}
