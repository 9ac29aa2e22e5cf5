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

    // PERF: kept while the value is the same: each play of the view made an array for it and boxed the strength.
    [NonSerialized]
    private object?[]? _shakeArgs;
    [NonSerialized]
    private object?[]? _clipArgs;

    /// <summary>The camera effect's argument: the shake's strength.</summary>
    public object?[] ShakeArgs()
    {
        if (_shakeArgs is not [float strength] || strength != ShakeStrength)
        {
            _shakeArgs = [ShakeStrength];
        }

        return _shakeArgs;
    }

    /// <summary>The camera effect's argument: the clip's name.</summary>
    public object?[] ClipArgs()
    {
        if (_clipArgs is not [string clip] || !string.Equals(clip, ClipName, StringComparison.Ordinal))
        {
            _clipArgs = [ClipName];
        }

        return _clipArgs;
    }
}
