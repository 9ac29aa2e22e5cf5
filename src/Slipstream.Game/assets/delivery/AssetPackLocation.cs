namespace Slipstream.Game.Assets.Delivery;

/// <summary>Where an asset pack is stored on the device.</summary>
/// <param name="Path">The pack's folder.</param>
/// <param name="PackInApk">The pack is stored inside the application package.</param>
public sealed record AssetPackLocation(string Path, bool PackInApk)
{
    /// <summary>The storage-method value the platform gives a pack stored inside the application package.</summary>
    public const int StorageInsideApk = 1;

    public static AssetPackLocation From(string path, int storageMethod) => new(path, storageMethod == StorageInsideApk);
}
