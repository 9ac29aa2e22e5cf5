using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>The NFT builders' synchronous loads: an asset's template or a text by folder, name and extension; none (logged by the caller) when missing.</summary>
public static class NftAssets
{
    public const string CHARACTER_FOLDER = "Characters";
    public const string PREFAB_EXTENSION = ".prefab";
    public const string ASSET_EXTENSION = ".asset";

    public static GameObject? Template(string folder, string name, string extension) => Load<GameObject>(folder, name, extension);

    public static string? Text(string folder, string name, string extension) => Load<TextAsset>(folder, name, extension)?.Text;

    private static T? Load<T>(string folder, string name, string extension)
        where T : Object
    {
        try
        {
            return Addressables.LoadAssetAsync<T>(AddressableRaceAssets.Address(folder, name, extension)).WaitForCompletion();
        }
        catch (Exception)
        {
            return null;
        }
    }
}
