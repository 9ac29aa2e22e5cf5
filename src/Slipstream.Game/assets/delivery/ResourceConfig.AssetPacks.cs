using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

public static partial class ResourceConfig
{
    /// <summary>
    /// The platform's name of an asset pack (the enum name in lower case); "" for a value that names no
    /// pack (logged) and on a platform without asset packs.
    /// </summary>
    public static string ToAssetPack(EAssetPackName btype)
    {
        if (btype is not (EAssetPackName.IMoxMain or EAssetPackName.FMox1st or EAssetPackName.FMox2nd))
        {
            Debug.LogError("Unknown assetpack type : " + btype);
            return "";
        }

        return GoogleAssetPackHelper.Delivery.HasAssetPacks ? btype.ToString().ToLowerInvariant() : "";
    }

    /// <summary>The location of a video file inside an asset pack, or null (logged) when the pack or the file is not there.</summary>
    public static async Task<string?> LoadVideoFromAssetpack(string assetName, EAssetPackName apName = EAssetPackName.IMoxMain)
    {
        IAssetPackRequest request;
        try
        {
            request = GoogleAssetPackHelper.RetrieveAssetPackAsync(ToAssetPack(apName));
        }
        catch (Exception e)
        {
            Debug.LogError("[CDNService.AssetPack] " + assetName + " PrologAssetpack exception=" + e.Message);
            return null;
        }

        await MainThread.WaitUntil(() => request.IsDone);
        if (request.Error != AssetDeliveryErrorCode.NoError)
        {
            Debug.LogError($"[CDNService.AssetPack.{apName}] {assetName} Error. {request.Error}");
            return null;
        }

        var location = request.GetAssetLocation(assetName);
        if (location is null || string.IsNullOrEmpty(location.Path))
        {
            Debug.LogError($"[CDNService.AssetPack.{apName}] {assetName} Error. not found location");
            return null;
        }

        var path = GoogleAssetPackHelper.ParseAssetPath(location, assetName);
        return Addressables.NeedsWebRequest(path) || !File.Exists(path) ? path : "file://" + path;
    }
}
