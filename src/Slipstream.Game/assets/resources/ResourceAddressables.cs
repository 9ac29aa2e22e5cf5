using System.Globalization;
using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Assets.Resources;

/// <summary>The catalog addresses the game builds from plain names: popups, scenes and sprite atlases.</summary>
public static partial class ResourceAddressables
{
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

    /// <summary>"ui/Atlas/" + the atlas type's name (its number when it has none) + ".spriteatlas".</summary>
    public static string ToAddressable(AppResourceManager.eAtlasType atlas) =>
        string.Format(CultureInfo.InvariantCulture, "ui/Atlas/{0}{1}", Enum.IsDefined(atlas) ? atlas.ToString() : ((int)atlas).ToString(CultureInfo.InvariantCulture), ResourceConfig.ATLAS_EXTENSION);

    public static string MakePopupAtlasAddress(string popupName) => "ui/Atlas/Popup/" + popupName + ResourceConfig.ATLAS_EXTENSION;
}
