using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The minimap: the track's picture and one icon per racer, placed every frame by projecting the racer's position on
/// the ground plane onto the picture. The projection is calibrated by the race scene's flat picture of the track,
/// "MinimapSpriteRenderer": its bounding box is the world extent of the map, its position the world centre and its
/// picture's pixel size the map's size on screen. Better-placed racers draw over worse-placed ones; the local player's
/// icon has a layer of its own on top.
/// </summary>
public sealed partial class Minimap : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud
{
    public const string MINIMAP_SPRITE_RENDERER = "MinimapSpriteRenderer";

    public RectTransform? _iconContaierRect;
    public MinimapIcon? _iconTemplate;
    public Image? _minimapImg;
    public RectTransform? _otherRect;
    public RectTransform? _myRect;
    public List<MinimapSkillIcon> _iconList = [];

    // PERF: a comparison, not a comparer: a list sorted by a comparer wraps its comparing method in a new delegate at
    // every sort, and the icons are sorted again at every change of rank.
    private static readonly Comparison<MinimapIcon> DrawingOrder = static (a, b) =>
    {
        // The last-placed racer first, the leader last (drawn over the rest); the user index keeps equal ranks still.
        var byRank = b.Rank.CompareTo(a.Rank);
        return byRank != 0 ? byRank : a.UserIndex.CompareTo(b.UserIndex);
    };

    private readonly Dictionary<byte, (MinimapWorldObject World, MinimapIcon Icon)> _minimapIconDic = [];
    private readonly List<MinimapIcon> _userIconListByRank = [];
    private readonly List<int> _sortedRanks = [];
    private GameObject? _minimapObj;
    private SpriteRenderer? _minimapSpriteRenderer;
    private MinimapIcon? _myMinimapIcon;
    private Vector2 _minimapSize;
    private float _fit = 1f;
    private Vector2 _terrainSize;

    /// <summary>The icons of every racer but the local player, in drawing order.</summary>
    public IReadOnlyList<MinimapIcon> UserIconListByRank => _userIconListByRank;

    public MinimapIcon? MyMinimapIcon => _myMinimapIcon;

    public Vector2 MinimapSize => _minimapSize;

    /// <summary>How much smaller than its own size the track's picture and its icons are drawn (1 when it fits its box).</summary>
    public float PictureFit => _fit;

    /// <summary>The scale that fits a picture of <paramref name="size"/> into <paramref name="box"/>, never above 1.</summary>
    public static float Fit(Vector2 size, Vector2 box) =>
        size.X <= 0 || size.Y <= 0 ? 1f : MathF.Min(1f, MathF.Min(box.X / size.X, box.Y / size.Y));

    public Vector2 TerrainSize => _terrainSize;

    /// <summary>Whether the map found its calibration and can place icons.</summary>
    public bool IsCalibrated => _terrainSize.X > 0f && _terrainSize.Y > 0f;

    /// <summary>How many times the drawing order was sorted (it is sorted again only when a rank changed).</summary>
    public int SortCount { get; private set; }

    public MinimapIcon? IconOf(byte userIndex) => _minimapIconDic.TryGetValue(userIndex, out var pair) ? pair.Icon : null;

    public int IconCount => _minimapIconDic.Count;

    /// <summary>The map position of a world position: position × map size / world size (0 without a world size).</summary>
    public static Vector2 GetMiniMapPos(Vector2 position, Vector2 mapSize, Vector2 worldSize) =>
        new(worldSize.X > 0f ? position.X * mapSize.X / worldSize.X : 0f, worldSize.Y > 0f ? position.Y * mapSize.Y / worldSize.Y : 0f);

    /// <summary>The name of a track's picture: the stage's template name up to its last underscore.</summary>
    public static string TrackPictureName(string prefabName)
    {
        var cut = prefabName.LastIndexOf('_');
        return cut < 0 ? prefabName : prefabName[..cut];
    }

    public override bool Initialize()
    {
        if (!base.Initialize())
        {
            return false;
        }

        HideHud();
        _minimapObj = GameObject.Find(MINIMAP_SPRITE_RENDERER);
        if (_minimapObj is null || !_minimapObj)
        {
            return false;
        }

        _minimapSpriteRenderer = _minimapObj.GetComponent<SpriteRenderer>();
        var bounds = _minimapSpriteRenderer ? _minimapSpriteRenderer!.Bounds : default;
        var pixels = _minimapSpriteRenderer?.Sprite is { } calibration && calibration ? calibration.Rect.Size : Vector2.Zero;
        _minimapObj.SetActive(false);

        var name = RaceStorage.StageTable?.PrefabName is { Length: > 0 } prefab ? prefab : SceneManager.GetActiveScene().Name;
        _ = LoadTrackPicture(TrackPictureName(name));

        if (_iconContaierRect)
        {
            _iconContaierRect!.SizeDelta = pixels;
            _minimapSize = _iconContaierRect.SizeDelta;
        }

        // The picture is drawn at its own size, the calibration's; a larger one than the minimap's box (a tall track's)
        // ran up over the race timer: it and the icons over it are drawn smaller together to fit.
        _fit = Fit(pixels, Transform is RectTransform box ? box.SizeDelta : pixels);
        var scale = new Vector3(_fit, _fit, 1f);
        if (_minimapImg)
        {
            _minimapImg!.Transform.LocalScale = scale;
        }

        _terrainSize = new Vector2(bounds.Size.X, bounds.Size.Z);
        var centre = _minimapObj.Transform.Position;
        if (_iconContaierRect)
        {
            _iconContaierRect!.LocalScale = scale;
            _iconContaierRect.AnchoredPosition = -GetMiniMapPos(new Vector2(centre.X, centre.Z), _minimapSize, _terrainSize) * _fit;
        }

        foreach (var racer in RaceStorage.UserDic.Values)
        {
            JoinUser(racer);
        }

        return true;
    }

    public void JoinUser(ActorUser racer)
    {
        if (!racer || _minimapIconDic.ContainsKey(racer.UserIndex) || _iconTemplate is not { } template || !template)
        {
            return;
        }

        var world = new MinimapWorldObject(racer);
        var me = racer.Type == ActorBase.eActorType.ME;
        var layer = me ? _myRect : _otherRect;
        var copy = Instantiate(template.GameObject, layer ? layer : _iconContaierRect, false);
        copy.Name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{template.GameObject.Name}_{racer.UserIndex}");
        copy.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        var icon = copy.GetComponent<MinimapIcon>()!;
        icon.InitData(world);
        _minimapIconDic[racer.UserIndex] = (world, icon);
        if (!(RaceStorage.Me is { } mine && mine && mine.UserIndex == racer.UserIndex))
        {
            _userIconListByRank.Add(icon);
            _sortedRanks.Clear();
        }

        if (me)
        {
            _myMinimapIcon = icon;
        }
    }

    /// <summary>
    /// A racer left: its own icon goes, found by its user index (computer racers may share an account number, so
    /// the number cannot tell their icons apart).
    /// </summary>
    public void LeaveUser(ActorUser racer)
    {
        if (!_minimapIconDic.Remove(racer.UserIndex, out var pair))
        {
            return;
        }

        _userIconListByRank.Remove(pair.Icon);
        _sortedRanks.Clear();
        if (ReferenceEquals(_myMinimapIcon, pair.Icon))
        {
            _myMinimapIcon = null;
        }

        if (pair.Icon)
        {
            Destroy(pair.Icon.GameObject);
        }
    }

    public void SetSkillState(ActorUser racer, SkillState state)
    {
        if (_minimapIconDic.TryGetValue(racer.UserIndex, out var pair))
        {
            pair.Icon.SetActiveFXSkill(state == SkillState.Starting);
        }
    }

    /// <summary>A skill hit starts or ends on a racer: its icon shows the skill's picture while the hit lasts.</summary>
    public void SetHitSkillEffect(byte userIndex, SkillEffectToTarget effect)
    {
        // PERF: a loop, not a search by a predicate: the predicate's closure over the effect was made at every hit.
        var entry = IconOf(effect.SkillType);
        if (entry is null || !_minimapIconDic.TryGetValue(userIndex, out var pair))
        {
            return;
        }

        var hit = pair.World.User?.SkillController?.SkillEffect?.IsHitSkill(effect.SkillType) == true;
        pair.Icon.SetIcon(hit ? entry.Icon : null);
    }

    private MinimapSkillIcon? IconOf(eSkillType type)
    {
        foreach (var icon in _iconList)
        {
            if (icon.Type == type)
            {
                return icon;
            }
        }

        return null;
    }

    public void SetActiveMinimap(bool active)
    {
        if (active)
        {
            PlaceIcons();
        }

        ShowHud(HUDShowType.Element, active);
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.PREVIEW:
            case RaceEvent.EventType.TOURNAMENT_WAITING:
            case RaceEvent.EventType.START_COUNT:
            case RaceEvent.EventType.ENDING:
            case RaceEvent.EventType.TESTDRIVE_END:
                HideHud();
                break;
            case RaceEvent.EventType.START:
            case RaceEvent.EventType.TESTDRIVE_BEGIN:
                ShowHud();
                break;
        }
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Event is not { } kartEvent || notify.Kart is not ActorUser kart)
        {
            return;
        }

        switch (kartEvent.Type)
        {
            case KartEvent.eType.SKILL_STATE:
                SetSkillState(kart, (SkillState)kartEvent.GetIntValue(0));
                break;
            case KartEvent.eType.SKILL_HIT when kartEvent.GetObjectValue(0) is SkillEffectToTarget effect:
                SetHitSkillEffect(kart.UserIndex, effect);
                break;
            case KartEvent.eType.JOIN_USER:
                JoinUser(kart);
                break;
            case KartEvent.eType.LEAVE_USER:
                LeaveUser(kart);
                break;
        }
    }

    protected override void Update() => UpdateIcons();

    /// <summary>Places the icons and keeps the drawing order, every frame while the track picture shows.</summary>
    public void UpdateIcons()
    {
        if (_minimapImg is not { } picture || !picture || !picture.GameObject.ActiveInHierarchy)
        {
            return;
        }

        PlaceIcons();
        SortIcons();
    }

    protected override void OnDestroy() => KartNotify.RemoveObserver(this);

    /// <summary>
    /// Each icon at its racer's ground position over the map's scale. Without a calibration there is no scale: the
    /// icons stay where they are rather than at an infinite or undefined position.
    /// </summary>
    private void PlaceIcons()
    {
        if (!IsCalibrated)
        {
            return;
        }

        foreach (var (world, icon) in _minimapIconDic.Values)
        {
            if (world.transform is { } racer && icon.Rect is { } rect)
            {
                var position = racer.Position;
                rect.AnchoredPosition = GetMiniMapPos(new Vector2(position.X, position.Z), _minimapSize, _terrainSize);
            }
        }
    }

    /// <summary>Sorts the drawing order again only when a racer's rank changed since the last sort.</summary>
    private void SortIcons()
    {
        var list = _userIconListByRank;
        if (list.Count < 2 || !RanksChanged())
        {
            return;
        }

        list.Sort(DrawingOrder);
        SortCount++;
        _sortedRanks.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Transform.SetSiblingIndex(i);
            _sortedRanks.Add(list[i].Rank);
        }
    }

    private bool RanksChanged()
    {
        var list = _userIconListByRank;
        if (_sortedRanks.Count != list.Count)
        {
            return true;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (_sortedRanks[i] != list[i].Rank)
            {
                return true;
            }
        }

        return false;
    }

    private async Task LoadTrackPicture(string name)
    {
        var sprite = await UIUtility.LoadSpriteFromAtlasAsync(AppResourceManager.eAtlasType.MinimapIcon, name);
        if (!this || _minimapImg is not { } picture || !picture || sprite is null)
        {
            return;
        }

        picture.Sprite = sprite;
        picture.SetNativeSize();
    }

    /// <summary>The picture of a skill shown over the icon of a racer it hits.</summary>
    [Serializable]
    public sealed class MinimapSkillIcon
    {
        public eSkillType Type;
        public Sprite? Icon;
    }
}
