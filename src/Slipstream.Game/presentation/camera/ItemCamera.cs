using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The race camera's item views: for an item kind and a moment (use, apply, hit), the camera effects its data files
/// list, in load order. Loaded through the race's assets when the camera starts (they live as long as the race scene);
/// forgotten when it goes.
/// </summary>
public sealed class ItemCamera
{
    public const string ITEMCAMERADATA_LIST_NAME = "LoadItemCameraDataList";

    private readonly KartCamera _parent;
    private readonly Dictionary<(TrackItemType Type, ItemCameraSubType Sub), List<ItemCameraData>> _itemCameraDatas = new(PairKeys.Comparer);
    private int _generation;

    public ItemCamera(KartCamera parent) => _parent = parent;

    public bool CameraDataLoaded { get; private set; }

    /// <summary>The data of an item kind and moment in load order (empty when there are none).</summary>
    public IReadOnlyList<ItemCameraData> DatasOf(TrackItemType type, ItemCameraSubType sub) =>
        _itemCameraDatas.TryGetValue((type, sub), out var list) ? list : [];

    /// <summary>
    /// Reads the tab-separated list of data names and loads each; a missing list gives no views, and empty entries
    /// or names without a data asset are skipped. A release during the load drops what it would have brought.
    /// </summary>
    public async Task LoadAsync()
    {
        Release();
        var generation = _generation;
        var assets = RaceContext.Current.Assets;
        TextAsset? list;
        try
        {
            list = await assets.LoadAsync<TextAsset>(ConstPath.ITEM_CAMERA_DATA_PATH, ITEMCAMERADATA_LIST_NAME, ".txt");
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The item views' list could not be read: {e.Message}");
            list = null;
        }

        foreach (var raw in (list?.Text ?? "").Split('\t'))
        {
            var name = raw.Trim();
            if (name.Length == 0)
            {
                continue;
            }

            GameObject? template;
            try
            {
                template = await assets.LoadAsync<GameObject>(ConstPath.ITEM_CAMERA_DATA_PATH, name, ResourceConfig.ASSET_EXTENSION);
            }
            catch (Exception e)
            {
                // One unreadable view must not take the others with it.
                Debug.LogWarning($"The item view '{name}' could not be read: {e.Message}");
                template = null;
            }

            if (generation != _generation)
            {
                return;
            }

            if (template == null || template.GetComponent<ItemCameraData>() is not { } data)
            {
                continue;
            }

            var key = (data.ItemType, data.CameraState);
            if (!_itemCameraDatas.TryGetValue(key, out var datas))
            {
                _itemCameraDatas[key] = datas = [];
            }

            // PERF: its arguments made with the view: made at its first play, a race's first hit of each kind made them.
            data.ShakeArgs();
            data.ClipArgs();
            if ((KartCamera.EffectType)data.AnimType == KartCamera.EffectType.KartBody)
            {
                _parent.KartBodyView(data.ClipName);
            }

            datas.Add(data);
        }

        if (generation == _generation)
        {
            CameraDataLoaded = true;
        }
    }

    /// <summary>Plays the views of the pair in order; without any the chase camera glides back.</summary>
    public void SetItemCamera(TrackItemType type, ItemCameraSubType sub)
    {
        if (!_itemCameraDatas.TryGetValue((type, sub), out var datas))
        {
            _parent.ExecuteCameraEffect(KartCamera.EffectType.DefaultCamera);
            return;
        }

        foreach (var data in datas)
        {
            var effect = (KartCamera.EffectType)data.AnimType;
            if (effect == KartCamera.EffectType.Shake)
            {
                _parent.ExecuteCameraEffect(effect, data.ShakeArgs());
            }
            else
            {
                _parent.ExecuteCameraEffect(effect, data.ClipArgs());
            }
        }
    }

    /// <summary>The views are forgotten at once (a load still running brings nothing more).</summary>
    public void Release()
    {
        _generation++;
        _itemCameraDatas.Clear();
        CameraDataLoaded = false;
    }

    /// <summary>Compares an item kind and moment by their numbers: the pair's own comparer compared each kind through the
    /// runtime's comparer of its enumeration, which boxed it in the code compiled ahead, at every hit's camera.</summary>
    private sealed class PairKeys : IEqualityComparer<(TrackItemType Type, ItemCameraSubType Sub)>
    {
        public static readonly PairKeys Comparer = new();

        public bool Equals((TrackItemType Type, ItemCameraSubType Sub) x, (TrackItemType Type, ItemCameraSubType Sub) y) =>
            EnumKeys<TrackItemType>.Comparer.Equals(x.Type, y.Type) && EnumKeys<ItemCameraSubType>.Comparer.Equals(x.Sub, y.Sub);

        public int GetHashCode((TrackItemType Type, ItemCameraSubType Sub) obj) =>
            HashCode.Combine(EnumKeys<TrackItemType>.Comparer.GetHashCode(obj.Type), EnumKeys<ItemCameraSubType>.Comparer.GetHashCode(obj.Sub));
    }
}
