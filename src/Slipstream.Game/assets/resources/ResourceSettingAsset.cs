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

    // Each game's lookup: none until the first access; then the loaded asset, or the miss when the program carries none
    // (the packaged resources do not change while the program runs, so the miss is not asked again).
    private static readonly GameLocal<Lookup> Loaded = new();

    /// <summary>Lower-case full paths the packaged resources may be asked for; null: every path.</summary>
    public string[]? MainResourcesFolder;

    /// <summary>Texture load paths replaced by others (a <c>Key</c> equal to the path gives its <c>Value</c>).</summary>
    public StringPair[]? RedunduntUITextures;

    /// <summary>The packaged asset, read on the first access; null when the program carries none or it is unreadable.</summary>
    public static ResourceSettingAsset? Instance
    {
        get
        {
            if (Loaded.Stored is { } lookup)
            {
                return lookup.Asset;
            }

            var found = new Lookup();
            if (Engine.Resources.Load<TextAsset>(ResourcePath) is { } asset)
            {
                try
                {
                    found.Asset = JsonSerializer.Deserialize<ResourceSettingAsset>(asset.Text, ResourceSettingJson.Rules());
                }
                catch (JsonException e)
                {
                    Debug.LogError($"The packaged {ResourcePath} is unreadable: {e.Message}");
                }
            }

            Loaded.Stored = found;
            return found.Asset;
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

    /// <summary>Replaces the loaded asset, or with null forgets it (the next access reads the packaged one again); tests and local play.</summary>
    internal static void SetInstance(ResourceSettingAsset? value) => Loaded.Stored = value is null ? null : new Lookup { Asset = value };

    private sealed class Lookup
    {
        public ResourceSettingAsset? Asset;
    }
}
