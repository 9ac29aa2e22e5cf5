using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

/// <summary>One item view of the race camera ("TrackItems/ItemCameraDatas/"): for an item kind and moment, its camera effect, shake and clip.</summary>
public sealed class ItemCameraData : MonoBehaviour
{
    public enum ActivateState
    {
        Deactivate = 0,
        Activate = 1,
    }

    public ActivateState CameraActivateState;
    public TrackItemType ItemType;
    public ItemCameraSubType CameraState;
    public int AnimType;
    public float ShakeStrength;
    public string ClipName = "";
}
