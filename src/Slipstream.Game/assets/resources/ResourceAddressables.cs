using System.Globalization;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Resources;

/// <summary>The catalog addresses the game builds from plain names: popups, scenes and sprite atlases.</summary>
public static partial class ResourceAddressables
{
    private static readonly GameLocal<MainThreadNote> MainThreadOfGame = new(static () => new());

    /// <summary>The thread that may touch the scene, noted by the splash when the game starts; the loaders compare
    /// their own against it.</summary>
    public static int QuillonMainThreadId
    {
        get => MainThreadOfGame.Value.Id;
        set => MainThreadOfGame.Value.Id = value;
    }

    /// <summary>Whether the calling thread is the one the splash noted.</summary>
    public static bool IsOnQuillonMainThread => Environment.CurrentManagedThreadId == QuillonMainThreadId;

    public const string PopupAddressPrefix = "ui/Popup/";

    public static string PopupAddress(string popupName) => PopupAddressPrefix + popupName + ResourceConfig.PREFAB_EXTENSION;

    /// <summary>The path with the part before its first "/" lower-cased (unchanged without a "/" or with one at the start).</summary>
    public static string PathToAddress(string fullpath)
    {
        var slash = fullpath.IndexOf('/', StringComparison.Ordinal);
        return slash <= 0 ? fullpath : fullpath[..slash].ToLowerInvariant() + fullpath[slash..];
    }

    public static string PathToAddress(string path, string name_, string extension) =>
        PathToAddress(SingleUtil.CombinePath(path, name_ + extension));

    public static string SceneAddress(string sceneName) => "scene/" + sceneName;

    // PERF: an atlas's address made once: the race's icons (an item slot's spin, a rank row's items) ask by the type at
    // every change.
    [ProcessWide("the addresses of the atlas types, the same text in every game")]
    private static readonly string?[] AtlasAddresses = new string?[(int)AppResourceManager.eAtlasType.End];

    /// <summary>"ui/Atlas/" + the atlas type's name (its number when it has none) + ".spriteatlas".</summary>
    public static string ToAddressable(AppResourceManager.eAtlasType atlas)
    {
        var index = (int)atlas;
        if (index >= 0 && index < AtlasAddresses.Length && AtlasAddresses[index] is { } made)
        {
            return made;
        }

        var address = string.Format(CultureInfo.InvariantCulture, "ui/Atlas/{0}{1}", Enum.IsDefined(atlas) ? atlas.ToString() : index.ToString(CultureInfo.InvariantCulture), ResourceConfig.ATLAS_EXTENSION);
        if (index >= 0 && index < AtlasAddresses.Length)
        {
            AtlasAddresses[index] = address;
        }

        return address;
    }

    public static string MakePopupAtlasAddress(string popupName) => "ui/Atlas/Popup/" + popupName + ResourceConfig.ATLAS_EXTENSION;

    private sealed class MainThreadNote
    {
        public int Id;
    }
}
