using System.Text.Json;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Resources;

/// <summary>
/// The packaged settings asset "ResourceSetting" (JSON): which lower-case paths the packaged resources hold, and
/// which user-interface texture paths are redirected. Without the asset every path may be looked up and none is
/// redirected.
/// </summary>
public sealed class ResourceSettingAsset
{
    public const string ResourcePath = "ResourceSetting";

    // The process's: read from the settings packaged with the program, the same for every game it runs.
    // Each game's loaded asset (none until one loads).
    private static readonly GameLocal<ResourceSettingAsset> Loaded = new();

    /// <summary>Lower-case full paths the packaged resources may be asked for; null: every path.</summary>
    public string[]? MainResourcesFolder;

    /// <summary>Texture load paths replaced by others (a <c>Key</c> equal to the path gives its <c>Value</c>).</summary>
    public StringPair[]? RedunduntUITextures;

    /// <summary>The packaged asset; asked for again on every access until one loads; null when the program carries none.</summary>
    public static ResourceSettingAsset? Instance
    {
        get
        {
            if (Loaded.Stored is { } loaded)
            {
                return loaded;
            }

            if (Engine.Resources.Load<TextAsset>(ResourcePath) is not { } asset)
            {
                return null;
            }

            try
            {
                Loaded.Stored = JsonSerializer.Deserialize<ResourceSettingAsset>(asset.Text, ServiceJson.Settings);
            }
            catch (JsonException e)
            {
                Debug.LogError($"The packaged {ResourcePath} is unreadable: {e.Message}");
            }

            return Loaded.Stored;
        }
    }

    /// <summary>The redirected path of a texture, or the path itself.</summary>
    public string TranslateUITexture(string loadPath)
    {
        foreach (var pair in RedunduntUITextures ?? [])
        {
            if (pair is not null && string.Equals(pair.Key, loadPath, StringComparison.Ordinal))
            {
                return string.IsNullOrEmpty(pair.Value) ? loadPath : pair.Value;
            }
        }

        return loadPath;
    }

    /// <summary>Whether the packaged resources may hold the path.</summary>
    public bool NeedCheckResourceFolder(tPathDef pdef) => SingleUtil.ResourcePathMatch(MainResourcesFolder, pdef);

    /// <summary>Replaces (or with null forgets) the loaded asset; tests and local play.</summary>
    internal static void SetInstance(ResourceSettingAsset? value) => Loaded.Stored = value;
}
