using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The named attachment points of a kart's driver and kart models ("FX_Head", "FX_Wheel_RL" …), found once per race
/// kart and filed by <see cref="PositionType"/>: everybody asks for the first <c>KART_BODY</c> point or every
/// <c>KART_ENGINE</c> point instead of searching the models. The driver body, kart body and the two pivots are made
/// when a model lacks them. Effects at the head, hand, engine and headlight points show and hide with their model.
/// </summary>
public sealed class FXTransformContainer
{
    /// <summary>Effects attached at one point at once in a busy moment (a hit's start, loop and end, boosts, drifts).</summary>
    public const int BusyEffects = 12;

    /// <summary>
    /// Children an attachment point has room for from the kart's load: every source of the sound pool (a source whose
    /// sound ended without going home stays under the point it last played at) and the effects of a busy moment.
    /// </summary>
    public const int PointChildRoom = IRaceSound.PooledSources + BusyEffects;

    public const string NAME_FX_DRIVER_BODY = "FX_Driver_Body";
    public const string NAME_FX_HEAD = "FX_Head";
    public const string NAME_FX_BACK = "FX_Back";
    public const string NAME_FX_SHOULDER_R = "FX_Shoulder_R";
    public const string NAME_FX_SHOULDER_L = "FX_Shoulder_L";
    public const string NAME_FX_HAND_R = "FX_Hand_R";
    public const string NAME_FX_HAND_L = "FX_Hand_L";
    public const string NAME_FX_KART_BODY = "FX_Kart_Body";
    public const string NAME_FX_ENGINE = "FX_Engine";
    public const string NAME_FX_WHEEL_F = "FX_Wheel_F";
    public const string NAME_FX_WHEEL_RL = "FX_Wheel_RL";
    public const string NAME_FX_WHEEL_RR = "FX_Wheel_RR";
    public const string NAME_FX_LINE = "FX_Line";
    public const string NAME_FX_HEADLIGHT = "FX_Headlight";
    public const string NAME_FX_DRIVER_PIVOT = "FX_Pivot";
    public const string NAME_FX_KART_PIVOT = "FX_PivotRoot";
    public const string NAME_FX_PIVOT_HEAD = "FX_Pivot_Head";
    public const string NAME_FX_PIVOT_KART_TOP = "FX_PivotKartTop";
    public const string NAME_FX_HAND_ITEM = "FX_Hand_Item";
    public const string NAME_FX_WHEEL_INNER = "FX_Wheel_Inner";
    public const string NAME_FX_HEADLIGHT_ME = "FX_Headlight_Me";
    public const string NAME_FX_WHEEL_R = "FX_Wheel_R";
    public const string NAME_FX_BOOST = "FX_Boost";
    public const string NAME_SHEET_POINT = "Sheet_Point";

    private static readonly PositionType[] DriverGroup = [PositionType.DRIVER_HEAD, PositionType.DRIVER_HAND_R, PositionType.DRIVER_HAND_L, PositionType.DRIVER_HAND_ITEM];
    private static readonly PositionType[] KartGroup = [PositionType.KART_ENGINE, PositionType.KART_HEADLIGHT, PositionType.KART_HEADLIGHT_ME];

    private readonly List<Transform>?[] _transformArr = new List<Transform>?[(int)PositionType.END];
    private readonly List<FXVisibleContrller> _driverVisibleList = [];
    private readonly List<FXVisibleContrller> _kartVisibleList = [];

    /// <summary>An attachment point of the models.</summary>
    public enum PositionType
    {
        NONE = 0,
        DRIVER_BODY = 1,
        DRIVER_HEAD = 2,
        DRIVER_BACK = 3,
        DRIVER_SHOULDER_R = 4,
        DRIVER_SHOULDER_L = 5,
        DRIVER_HAND_R = 6,
        DRIVER_HAND_L = 7,
        KART_BODY = 8,
        KART_ENGINE = 9,
        KART_WHEEL_F = 10,
        KART_WHEEL_RL = 11,
        KART_WHEEL_RR = 12,
        KART_LINE = 13,
        KART_HEADLIGHT = 14,
        DRIVER_PIVOT = 15,
        KART_PIVOT = 16,
        DRIVER_HAED_PIVOT = 17,
        KART_PIVOT_TOP = 18,
        DRIVER_HAND_ITEM = 19,
        KART_WHEEL_INNER = 20,
        KART_CAMERA = 21,
        KART_HEADLIGHT_ME = 22,
        KART_WHEEL_R = 23,
        KART_BOOST = 24,
        KART_SHEET = 25,
        END = 26,
    }

    private enum Lookup
    {
        None,
        Single,
        All,
        DriverCreated,
        KartCreated,
        Camera,
    }

    public Race.Actors.ActorUser? Actor { get; private set; }

    public bool IsKartVisible { get; private set; } = true;

    public bool IsDriverVisible { get; private set; } = true;

    /// <summary>Fills every list for the kart, then adds the visibility controllers of the head, hand, engine and headlight points.</summary>
    public void Initialize(Race.Actors.ActorUser actor)
    {
        Actor = actor;
        var kart = actor.GameObject;
        var driverRoot = actor.DriverRoot ?? actor.Transform;
        for (var pos = PositionType.DRIVER_BODY; pos < PositionType.END; pos++)
        {
            var (lookup, name) = Describe(pos, perKart: true);
            _transformArr[(int)pos] = lookup switch
            {
                Lookup.DriverCreated => CreateTransform(driverRoot, name!),
                Lookup.KartCreated => CreateTransform(actor.Transform, name!),
                Lookup.Single => FindSingleTransform(kart, name!),
                Lookup.All => FindMultiTransform(kart, [name!]),
                _ => null,
            };
        }

        // Effects and sounds attach under these points all race long, several at once.
        foreach (var points in _transformArr)
        {
            foreach (var point in points ?? [])
            {
                point.ReserveChildren(PointChildRoom);
            }
        }

        AddControllers(KartGroup, _kartVisibleList);
        AddControllers(DriverGroup, _driverVisibleList);
    }

    /// <summary>The <paramref name="index"/>-th point of a position, or none.</summary>
    public Transform? GetTransform(PositionType pos, int index) =>
        pos is > PositionType.NONE and < PositionType.END && _transformArr[(int)pos] is { } list && index >= 0 && list.Count > index ? list[index] : null;

    /// <summary>Every point of a position; none for NONE, KART_CAMERA and END.</summary>
    public IReadOnlyList<Transform>? GetAllTransform(PositionType pos) => pos is >= PositionType.NONE and < PositionType.END ? _transformArr[(int)pos] : null;

    public void SetVisibleKart(bool isVisible)
    {
        IsKartVisible = isVisible;
        foreach (var controller in _kartVisibleList)
        {
            controller.SetVisible(isVisible);
        }
    }

    public void SetVisibleDriver(bool isVisible)
    {
        IsDriverVisible = isVisible;
        foreach (var controller in _driverVisibleList)
        {
            controller.SetVisible(isVisible);
        }
    }

    /// <summary>Hides every effect attached directly below the points of a position.</summary>
    public void RemoveFX(PositionType pos)
    {
        foreach (var node in GetAllTransform(pos) ?? [])
        {
            foreach (var child in node.Children.ToArray())
            {
                child.GetComponent<IShownEffect>()?.Hide();
            }
        }
    }

    /// <summary>Whether a position is on the kart's side (not the driver's).</summary>
    public static bool IsKartBody(PositionType pos) => pos is PositionType.KART_BODY or PositionType.KART_ENGINE or PositionType.KART_WHEEL_F
        or PositionType.KART_WHEEL_RL or PositionType.KART_WHEEL_RR or PositionType.KART_LINE or PositionType.KART_HEADLIGHT or PositionType.KART_PIVOT
        or PositionType.KART_PIVOT_TOP or PositionType.KART_WHEEL_INNER or PositionType.KART_HEADLIGHT_ME or PositionType.KART_BOOST or PositionType.KART_SHEET;

    public static bool IsKartWheel(PositionType pos) => pos == PositionType.KART_WHEEL_INNER;

    /// <summary>The points of a position below a model that is not a race kart; none for NONE, END and unknown values.</summary>
    public static IReadOnlyList<Transform>? GetTransform(GameObject parent, PositionType pos, IRaceCamera? raceCamera = null)
    {
        var (lookup, name) = Describe(pos, perKart: false);
        return lookup switch
        {
            Lookup.DriverCreated or Lookup.KartCreated => CreateTransform(parent.Transform, name!),
            Lookup.Single => FindSingleTransform(parent, name!),
            Lookup.All => FindMultiTransform(parent, [name!]),
            Lookup.Camera => raceCamera is Component { } camera ? [camera.Transform] : Engine.Camera.Main is { } main ? [main.Transform] : [],
            _ => null,
        };
    }

    /// <summary>The first descendant of that name below the node, made at its local origin when there is none.</summary>
    public static List<Transform> CreateTransform(Transform parent, string name)
    {
        if (EngineUtility.FindSceneNodeByNameRecursive(parent.GameObject, name) is { } found)
        {
            return [found.Transform];
        }

        var made = new GameObject(name);
        made.Transform.SetParent(parent, false);
        made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return [made.Transform];
    }

    public static List<Transform> FindSingleTransform(GameObject parent, string name) =>
        EngineUtility.FindSceneNodeByNameRecursive(parent, name) is { } found ? [found.Transform] : [];

    public static List<Transform> FindMultiTransform(GameObject parent, IEnumerable<string> names)
    {
        var found = new List<Transform>();
        foreach (var name in names)
        {
            found.AddRange(EngineUtility.FindAllSceneNodeByNameRecursive(parent, name).Select(o => o.Transform));
        }

        return found;
    }

    private static (Lookup Lookup, string? Name) Describe(PositionType pos, bool perKart) => pos switch
    {
        PositionType.DRIVER_BODY => (Lookup.DriverCreated, NAME_FX_DRIVER_BODY),
        PositionType.DRIVER_HEAD => (Lookup.Single, NAME_FX_HEAD),
        PositionType.DRIVER_BACK => (Lookup.Single, NAME_FX_BACK),
        PositionType.DRIVER_SHOULDER_R => (Lookup.Single, NAME_FX_SHOULDER_R),
        PositionType.DRIVER_SHOULDER_L => (Lookup.Single, NAME_FX_SHOULDER_L),
        PositionType.DRIVER_HAND_R => (Lookup.Single, NAME_FX_HAND_R),
        PositionType.DRIVER_HAND_L => (Lookup.Single, NAME_FX_HAND_L),
        PositionType.KART_BODY => (Lookup.KartCreated, NAME_FX_KART_BODY),
        PositionType.KART_ENGINE => (Lookup.All, NAME_FX_ENGINE),
        PositionType.KART_WHEEL_F => (Lookup.All, NAME_FX_WHEEL_F),
        PositionType.KART_WHEEL_RL => (Lookup.Single, NAME_FX_WHEEL_RL),
        PositionType.KART_WHEEL_RR => (Lookup.Single, NAME_FX_WHEEL_RR),
        PositionType.KART_LINE => (Lookup.All, NAME_FX_LINE),
        PositionType.KART_HEADLIGHT => (Lookup.All, NAME_FX_HEADLIGHT),
        PositionType.DRIVER_PIVOT => (Lookup.DriverCreated, NAME_FX_DRIVER_PIVOT),
        PositionType.KART_PIVOT => (Lookup.KartCreated, NAME_FX_KART_PIVOT),
        PositionType.DRIVER_HAED_PIVOT => (Lookup.Single, NAME_FX_PIVOT_HEAD),
        PositionType.KART_PIVOT_TOP => (Lookup.Single, NAME_FX_PIVOT_KART_TOP),
        PositionType.DRIVER_HAND_ITEM => (Lookup.Single, NAME_FX_HAND_ITEM),
        PositionType.KART_WHEEL_INNER => (Lookup.All, NAME_FX_WHEEL_INNER),
        PositionType.KART_CAMERA => (perKart ? Lookup.None : Lookup.Camera, null),
        PositionType.KART_HEADLIGHT_ME => (Lookup.All, NAME_FX_HEADLIGHT_ME),
        PositionType.KART_WHEEL_R => (Lookup.Single, NAME_FX_WHEEL_R),
        PositionType.KART_BOOST => (Lookup.All, perKart ? NAME_FX_BOOST : NAME_FX_ENGINE),
        PositionType.KART_SHEET => (Lookup.Single, NAME_SHEET_POINT),
        _ => (Lookup.None, null),
    };

    private void AddControllers(PositionType[] group, List<FXVisibleContrller> list)
    {
        foreach (var pos in group)
        {
            foreach (var node in _transformArr[(int)pos] ?? [])
            {
                var controller = node.GameObject.GetComponent<FXVisibleContrller>() ?? node.GameObject.AddComponent<FXVisibleContrller>();
                list.Add(controller);
            }
        }
    }

    /// <summary>
    /// Keeps the renderers below one attachment point shown or hidden with its model: when the point's children change,
    /// it collects them again and applies the visibility once more, so an effect attached here takes it within a frame.
    /// Objects on the item layer keep their own visibility.
    /// </summary>
    public sealed class FXVisibleContrller : MonoBehaviour
    {
        public const int RendererRoom = 16;

        private bool _curVisible = true;
        private int _curChildCount;
        // PERF: found again into one list whenever an effect comes or goes under the point, as items attach many a race;
        // room for a point's usual crowd from the start, so an item's effects arriving mid-race grow nothing.
        private readonly List<Renderer> _ar = new(RendererRoom);

        public bool IsVisible => _curVisible;

        public void SetVisible(bool visible)
        {
            _curVisible = visible;
            foreach (var renderer in _ar)
            {
                if (renderer.IsAlive() && renderer.GameObject.Layer != Global.LAYER_ITEM)
                {
                    renderer.Enabled = visible;
                }
            }
        }

        protected override void Update()
        {
            if (Transform.ChildCount == _curChildCount)
            {
                return;
            }

            _curChildCount = Transform.ChildCount;
            GameObject.GetComponentsInChildren(true, _ar);
            SetVisible(_curVisible);
        }
    }
}
