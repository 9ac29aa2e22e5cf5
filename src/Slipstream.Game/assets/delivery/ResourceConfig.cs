using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Native;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>The fixed local folders, the asset-file extensions and the files packaged in the streaming folder.</summary>
public static partial class ResourceConfig
{
    public const string kIntroVideoFile = "MOX_PV.mp4";
    public const string kTutoVideoFile = "Tutorial_Video.mp4";
    public const string DATATABLES_PATH = "/DataTables/";
    public const string SCRIPTABLE_EXTENSION = ".asset";
    public const string ASSET_EXTENSION = ".asset";
    public const string PREFAB_EXTENSION = ".prefab";
    public const string PNG_EXTENSION = ".png";
    public const string RENDERTEXTURE_EXTENSION = ".renderTexture";
    public const string BYTES_EXTENSION = ".bytes";
    public const string TEXT_EXTENSION = ".txt";
    public const string XML_EXTENSION = ".xml";
    public const string WAV_EXTENSION = ".wav";
    public const string OGG_EXTENSION = ".ogg";
    public const string ATLAS_EXTENSION = ".spriteatlas";
    public const string MATERIAL_EXTENSION = ".mat";
    public const string PHYSICS_MAT_EXTENSION = ".physicMaterial";
    public const string MP4_EXTENSION = ".mp4";
    public const string kMobileStartTrigger = "MobileStart";

    /// <summary>The listing of each packaged folder, asked of the game's native bridge once per folder for the life of the game.</summary>
    private static readonly GameLocal<Dictionary<string, IReadOnlyList<string>>> AosAssetListings = new(static () => new(StringComparer.Ordinal));

    /// <summary>The user's data folder.</summary>
    public static string AppDocumentPath => Application.PersistentDataPath;

    public static string GetLoadPath() => Application.PersistentDataPath;

    public static string GetDataTablePath() => Application.PersistentDataPath + DATATABLES_PATH;

    /// <summary>The packaged streaming folder's table folder.</summary>
    public static string GetStreamingAssetsPath() => Application.StreamingAssetsPath + "/DataTable";

    public static string? GetPathOfIntroVideo() => GetStreamingPathIfExist(kIntroVideoFile);

    /// <summary>
    /// The path of a file packaged in the streaming folder (or its sub-folder <paramref name="interDir_"/>), found by
    /// name ignoring case and given with the name as asked; null when it is not there (an error is logged).
    /// </summary>
    public static string? GetStreamingPathIfExist(string assetName, string? interDir_ = null)
    {
        try
        {
            var basePath = Application.StreamingAssetsPath;
            var key = "";
            if (!string.IsNullOrEmpty(interDir_))
            {
                basePath += "/" + interDir_;
                key = interDir_;
            }

            var listings = AosAssetListings.Value;
            if (!listings.TryGetValue(key, out var names))
            {
                names = UtilNative.ListAssetFiles(key);
                listings[key] = names;
            }

            foreach (var name in names)
            {
                if (string.Equals(name, assetName, StringComparison.OrdinalIgnoreCase))
                {
                    return basePath + "/" + assetName;
                }
            }

            return null;
        }
        catch (Exception e)
        {
            Debug.LogError("ToStreamingPath fail : " + assetName + ", exc=" + e.Message);
            return null;
        }
    }
}
