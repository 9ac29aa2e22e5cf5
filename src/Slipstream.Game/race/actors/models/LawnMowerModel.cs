using System.Numerics;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The kart body in a race: its renderers, wheels and seat, the cloaking material swap, hiding and showing, and the
/// explosion that throws the body apart into loose pieces (made once per kart under the shared explosion root), with
/// the explosion effect placed once on the road below.
/// </summary>
public sealed class LawnMowerModel : MonoBehaviour
{
    public const string HEAD_LIGHT_MESH = "@HeadLightMesh";
    public const string EXPLOSION_ROOT = "Explosion Object Root";
    public const string SHEET_POINT = "Sheet_Point";
    public const string LOD_SUFFIX = "_LOD";

    private readonly List<ExplosionParts> _explosionParts = [];
    // Made with the parts and kept: every explosion made it again for its parts.
    private Action? _showPartsFX;
    private readonly List<Renderer> _renderers = [];
    private readonly List<GameObject> _kartParts = [];
    private readonly List<GameObject> _oriWheels = [];
    private Dictionary<Renderer, Material[]>? _originalMat;
    private Material? _cloakingMat;
    private GameObject? _sheetPoint;
    private bool _isShowFX;
    private bool _isCurVisible = true;
    private bool _isWheelVisible = true;
    private ActorUser? _user;

    // Each game keeps its own: a second game in the process puts its karts' pieces in its own scenes and physics.
    private static readonly GameLocal<Transform> ExplosionRoots = new();

    /// <summary>Where the loose pieces of every kart of the current game live.</summary>
    public static Transform? ExplosionObjectRoot
    {
        get => ExplosionRoots.Stored;
        private set => ExplosionRoots.Stored = value;
    }

    public BattleLawnMowerInfo? Info { get; private set; }

    public Transform? SheetPoint => _sheetPoint?.Transform;

    public bool IsVisible => _renderers.Count == 0 || _renderers[0].Enabled;

    public bool IsWheelVisible => _isCurVisible && _isWheelVisible;

    public IReadOnlyList<ExplosionParts> ExplosionPieces => _explosionParts;

    public ActorUser? GetUser() => _user;

    /// <summary>The race the kart runs in: the one its racing parts gave it, or an idle one before the kart has them.</summary>
    public IKartRace KartRace { get; set; } = new IdleKartRace();

    public void InitializeActor(ActorUser actor) => (_user, KartRace) = (actor, actor.KartRace);

    public Task InitializeKartParts(BattleLawnMowerInfo info)
    {
        Info = info;
        if (!ExplosionObjectRoot.IsAlive())
        {
            ExplosionObjectRoot = (GameObject.Find(EXPLOSION_ROOT) ?? new GameObject(EXPLOSION_ROOT)).Transform;
        }

        _oriWheels.AddRange(info.WheelModel.Where(w => w.IsAlive()).Select(w => w.GameObject));
        _sheetPoint = EngineUtility.FindSceneNodeByNameRecursive(GameObject, SHEET_POINT);
        _renderers.AddRange(GameObject.GetComponentsInChildren<Renderer>().Where(r => r.Enabled));
        foreach (var renderer in _renderers)
        {
            _kartParts.Add(renderer.GameObject);
            if (renderer.GameObject.Name.Contains(LOD_SUFFIX, StringComparison.Ordinal) || MakePiece(renderer) is not { } piece)
            {
                continue;
            }

            var part = piece.AddComponent<ExplosionParts>();
            part.Initialize(renderer.Transform);
            _explosionParts.Add(part);
        }

        _showPartsFX ??= ShowExplosionPartsFX;

        foreach (var part in _kartParts)
        {
            part.Layer = Global.LAYER_KART_PARTS;
        }

        KartRace.FollowLoad(LoadCloaking(), "a cloaking material");
        return Task.CompletedTask;
    }

    public void ChangeCloakingMaterial(bool isCloaking)
    {
        if (_cloakingMat is null)
        {
            return;
        }

        _originalMat ??= _renderers.Where(r => r.IsAlive()).ToDictionary(r => r, r => r.Materials.ToArray());
        foreach (var (renderer, backup) in _originalMat)
        {
            if (renderer.IsAlive() && renderer.GameObject.Name != HEAD_LIGHT_MESH)
            {
                renderer.Materials = isCloaking ? [.. Enumerable.Repeat(_cloakingMat, backup.Length)] : backup;
            }
        }
    }

    /// <summary>Hides or shows the body and its wheels: the wheels live outside the body, and a hidden kart left its
    /// four wheels (and their tyres) driving on their own.</summary>
    public void SetVisibleModel(bool isVisible)
    {
        _isCurVisible = isVisible;
        foreach (var renderer in _renderers)
        {
            if (renderer.IsAlive())
            {
                renderer.Enabled = isVisible;
            }
        }

        ShowWheels();
    }

    /// <summary>Hides or shows the wheels alone; a wheel shows when neither this nor the whole kart's hiding holds it.</summary>
    public void SetVisibleWheel(bool visible)
    {
        _isWheelVisible = visible;
        ShowWheels();
    }

    // The wheel objects go on and off as a whole, so a wheel keeps the stock mesh or tyre its looks chose.
    private void ShowWheels()
    {
        foreach (var wheel in _oriWheels)
        {
            if (wheel.IsAlive())
            {
                wheel.SetActive(IsWheelVisible);
            }
        }
    }

    public void SetPartsLayer(int layer)
    {
        foreach (var part in _kartParts)
        {
            part.Layer = layer;
        }
    }

    public void SetActiveExplosion(bool isActive)
    {
        if (isActive)
        {
            ShowExposionParts();
        }
    }

    /// <summary>Every loose piece is thrown from its anchor; the first to land places the explosion effect.</summary>
    public void ShowExposionParts()
    {
        _isShowFX = true;
        var shown = _showPartsFX ??= ShowExplosionPartsFX;
        foreach (var part in _explosionParts)
        {
            part.OnShow(shown, KartRace);
        }
    }

    protected override void OnDestroy()
    {
        try
        {
            foreach (var material in _originalMat?.Values.SelectMany(m => m) ?? [])
            {
                if (material.IsAlive())
                {
                    Destroy(material);
                }
            }
        }
        catch (Exception)
        {
            // Materials may already be gone with the scene.
        }

        _originalMat = null;
        base.OnDestroy();
    }

    private void ShowExplosionPartsFX()
    {
        if (!_isShowFX)
        {
            return;
        }

        _isShowFX = false;
        var from = Transform.Position + Vector3.UnitY;
        var (point, rotation) = Physics.Raycast(from, -Vector3.UnitY, out var hit, 20f, 1 << Global.LAYER_ROAD)
            ? (hit.Point, QuaternionMath.FromToRotation(Vector3.UnitY, hit.Normal))
            : (from, Quaternion.Identity);
        KartPresentation.Current.ShowExplosionLanding(point, rotation, _user?.IsFocused ?? false);
    }

    /// <summary>A loose copy of a body part under the explosion root: a mesh part copied without its children, a skinned one as a plain mesh.</summary>
    private static GameObject? MakePiece(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer:
                var copy = Instantiate(renderer.GameObject, ExplosionObjectRoot);
                foreach (var child in copy.Transform.Children.ToArray())
                {
                    Destroy(child.GameObject);
                }

                return copy;
            case SkinnedMeshRenderer skinned:
                var piece = new GameObject(renderer.GameObject.Name);
                piece.Transform.SetParent(ExplosionObjectRoot, false);
                piece.AddComponent<MeshFilter>().Mesh = skinned.SharedMesh;
                piece.AddComponent<MeshRenderer>().SharedMaterial = skinned.SharedMaterial;
                return piece;
            default:
                return null;
        }
    }

    private async Task LoadCloaking()
    {
        try
        {
            _cloakingMat = await AppResourceManager.Instance.LoadAsync<Material>(new tPathDef(DriverModel.CLOAKING_FOLDER, DriverModel.CLOAKING_NAME, ".mat"));
        }
        catch (Exception e)
        {
            Debug.LogWarning("[LawnMowerModel] no cloaking material: " + e.Message);
        }
    }
}
