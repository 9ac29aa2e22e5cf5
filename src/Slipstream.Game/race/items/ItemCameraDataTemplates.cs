using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

/// <summary>The item views the sample content ships ("TrackItems/ItemCameraDatas/"), built in code under their addresses.</summary>
public static class ItemCameraDataTemplates
{
    /// <summary>The address folder of the views (the path's first folder in lower case, as addresses are).</summary>
    public const string Folder = "trackitems/ItemCameraDatas/";

    public const string BananaHit = "ItemCamera_Banana_Hit";
    public const string MissileHit = "ItemCamera_Missile_Hit";

    public static string AddressOf(string name) => Folder + name + ".asset";

    /// <summary>Registers the views' builders (the race's own content set-up, without the whole game's).</summary>
    public static void Register()
    {
        Templates.Register(AddressOf(BananaHit), BuildBananaHit);
        Templates.Register(AddressOf(MissileHit), BuildMissileHit);
    }

    /// <summary>Slipping on a banana shakes the camera hard.</summary>
    [Template(Folder + BananaHit + ".asset")]
    internal static void BuildBananaHit(GameObject root) => Data(root, TrackItemType.Banana, ItemCameraSubType.Hit_On, 1, shake: 2f, clip: "");

    /// <summary>A missile's hit rides the kart's explosion path.</summary>
    [Template(Folder + MissileHit + ".asset")]
    internal static void BuildMissileHit(GameObject root) => Data(root, TrackItemType.Chicken_Missile, ItemCameraSubType.Hit_On, 4, shake: 0f, clip: "Kart_Cam_Explosion");

    private static void Data(GameObject root, TrackItemType type, ItemCameraSubType moment, int effect, float shake, string clip)
    {
        var data = root.AddComponent<ItemCameraData>();
        data.CameraActivateState = ItemCameraData.ActivateState.Activate;
        data.ItemType = type;
        data.CameraState = moment;
        data.AnimType = effect;
        data.ShakeStrength = shake;
        data.ClipName = clip;
    }
}
