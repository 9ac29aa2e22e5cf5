using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Assets.Resources;

/// <summary>Gives the video player on its object its clip by load path when created, then switches itself off.</summary>
public sealed class AddressableVideoLink : MonoBehaviour
{
    public string assetGuid = "";
    public string assetLoadPath = "";

    [NonSerialized]
    private AppResourceManager.CachedAsset<VideoClip>? _loadedAsset;

    public VideoClip? LoadedClip => _loadedAsset?.Asset;

    protected override void Awake()
    {
        try
        {
            if (GameObject.GetComponent<VideoPlayer>() is { } player && !string.IsNullOrEmpty(assetLoadPath))
            {
                _loadedAsset = AppResourceManager.Instance.LoadAssetReference<VideoClip>(tPathDef.NewPathAndExt(assetLoadPath, ResourceConfig.MP4_EXTENSION));
                player.Clip = _loadedAsset?.Asset;
            }
        }
        catch (Exception)
        {
            // The player stays without a clip: a video that cannot be found is not worth a failure here.
        }

        Enabled = false;
    }

    protected override void OnDestroy()
    {
        _loadedAsset?.ReleaseForcely();
        _loadedAsset = null;
    }
}
