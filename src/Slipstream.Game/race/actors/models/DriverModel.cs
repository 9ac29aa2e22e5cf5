/*
 * Drives a driver figure between two states: seated, with its bodies kinematic and colliders off,
 * and loose in the scene under physics. Initialize must run first and while the figure is still
 * seated, since it caches the seat, bodies, colliders and renderers that the other methods loop
 * over. SetActiveExplosion is the full path out and back, built from SetActiveRagdoll and SetFire.
 * Visibility, layer and cloaking work on the cached renderers independently of that state, and
 * cloaking has no effect until its material has loaded in the background.
 */
using System.Numerics;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The physical side of the seated driver: the rag-doll of an explosion (off the seat, thrown, physics on) and the way
/// back to the seat, visibility, the cloaking material and the head-down pose.
/// </summary>
public sealed class DriverModel
{
    public const string DRIVER_PIVOT = "Pivot";
    public const string CLOAKING_FOLDER = "Shaders/ShaderGraph/Materials/";
    public const string CLOAKING_NAME = "Cloaking SG";

    private ActorUser? _actor;
    private Transform? _sheetPoint;
    private Transform? _driverRoot;
    private Transform? _driverPivot;
    private Rigidbody? _rigidbodyRoot;
    /// <summary>
    /// The three arrays start empty, so without a driver root their loops simply do nothing.
    /// </summary>
    private Rigidbody[] _rigidbodys = [];
    private Collider[] _colliders = [];
    private Renderer[] _renderers = [];
    private float _explosionRange;
    private float _explosionPower;
    /// <summary>
    /// Materials of each renderer as they stood when cloaking was first switched; null until then
    /// and again after DoOnDestroy.
    /// </summary>
    private Dictionary<Renderer, Material[]>? _originalMat;
    private Material? _cloakingMat;

    public Transform? SheetPoint => _sheetPoint;

    public Transform? DriverRoot => _driverRoot;

    public bool IsRagdoll { get; private set; }

    public void Initialize(ActorUser actor)
    {
        _actor = actor;
        _driverRoot = actor.DriverRoot;
        // The seat is whatever the root hangs from at this moment. Read after the root had been
        // detached, it would be null and the way back would be lost.
        _sheetPoint = _driverRoot?.Parent;
        if (_driverRoot is { } root)
        {
            _driverPivot = EngineUtility.FindSceneNodeByNameRecursive(root.GameObject, DRIVER_PIVOT)?.Transform;
            _rigidbodyRoot = root.GameObject.GetComponentInChildren<Rigidbody>(true);
            _rigidbodys = root.GameObject.GetComponentsInChildren<Rigidbody>(true);
            _colliders = root.GameObject.GetComponentsInChildren<Collider>(true);
            _renderers = root.GameObject.GetComponentsInChildren<Renderer>(true);
        }

        _explosionRange = RaceConstants.Get(ConstantType.ExplosionRange);
        _explosionPower = RaceConstants.Get(ConstantType.ExplosionPower);
        // Starts from the seated state, which also resets the root's local pose under the seat.
        SetActiveRagdoll(false);
        RaceLoadingWork.Follow(LoadCloaking(), "a cloaking material");
    }

    public void SetActiveRagdoll(bool isActivity)
    {
        IsRagdoll = isActivity;
        if (_driverRoot is { } root)
        {
            if (isActivity)
            {
                // Keeping the world pose makes the figure leave the seat from where it is, without
                // a jump.
                root.SetParent(null, true);
            }
            else
            {
                // Takes the seat's frame instead of keeping the world pose; the next two lines
                // then clear the local offset gathered in flight. Scale is not touched here.
                root.SetParent(_sheetPoint, false);
                root.LocalPosition = Vector3.Zero;
                root.LocalRotation = Quaternion.Identity;
            }
        }

        foreach (var collider in _colliders)
        {
            collider.Enabled = isActivity;
        }

        foreach (var body in _rigidbodys)
        {
            // Comes before the velocities, because a kinematic body is not driven by them.
            body.IsKinematic = !isActivity;
            if (isActivity)
            {
                body.UseGravity = true;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.Mass = 1f;
            }
        }
    }

    /// <summary>The explosion's fling (on) or the way back to the seat at scale one (off); nothing without a root body.</summary>
    public void SetActiveExplosion(bool isActivity)
    {
        if (_rigidbodyRoot is null)
        {
            return;
        }

        if (isActivity)
        {
            // Must precede SetFire: it frees the bodies and zeroes their velocities, which would
            // wipe out the throw.
            SetActiveRagdoll(true);
            SetFire();
        }
        else
        {
            SetActiveRagdoll(false);
            if (_driverRoot is not null)
            {
                _driverRoot.LocalScale = Vector3.One;
            }
        }
    }

    public void SetFire()
    {
        if (_rigidbodyRoot is null)
        {
            return;
        }

        var random = RaceContext.Current.Random;
        // Spreads the draw evenly around zero: with a range of 2, a draw of 0.75 gives 0.75 * 2 -
        // 1 = 0.5. As the upward part stays 1, a larger range gives a flatter throw.
        var x = ((float)random.NextDouble() * _explosionRange) - (_explosionRange / 2f);
        var z = ((float)random.NextDouble() * _explosionRange) - (_explosionRange / 2f);
        var direction = new Vector3(x, 1f, z);
        direction = direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;
        // The direction has unit length, so the range alters only the angle; a power of 3 gives a
        // speed of 30. Only the root body is thrown.
        _rigidbodyRoot.Velocity = direction * _explosionPower * 10f;
        _rigidbodyRoot.AngularVelocity = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble());
    }

    public void SetVisibleModel(bool isVisible)
    {
        foreach (var renderer in _renderers)
        {
            // The array dates from Initialize, so a renderer may have been destroyed since.
            if (renderer.IsAlive())
            {
                renderer.Enabled = isVisible;
            }
        }
    }

    public void ChangeCloakingMaterial(bool isCloaking)
    {
        if (_cloakingMat is null)
        {
            return;
        }

        // Taken once, before the first swap, so repeated cloaking cannot record the cloaking
        // material as the original.
        _originalMat ??= _renderers.Where(r => r.IsAlive()).ToDictionary(r => r, r => r.Materials.ToArray());
        foreach (var (renderer, backup) in _originalMat)
        {
            if (renderer.IsAlive())
            {
                // Fills each slot to keep the count: a renderer with three materials gets the
                // cloaking material three times.
                renderer.Materials = isCloaking ? [.. Enumerable.Repeat(_cloakingMat, backup.Length)] : backup;
            }
        }
    }

    /// <summary>The figure hangs head down about its head (on), or back to its pose (off).</summary>
    public void SetActiveUpsideDown(bool isActivity)
    {
        if (_driverPivot is null)
        {
            return;
        }

        if (isActivity)
        {
            var head = _actor?.FxTransformContainer?.GetTransform(FXTransformContainer.PositionType.DRIVER_HEAD, 0);
            var d = head is null ? 0f : Vector3.Distance(head.Position, _driverPivot.Position);
            // Raising the pivot by its distance to the head offsets the half turn. With the head
            // 1.2 straight above an unscaled pivot, the pivot goes up to 1.2 and the head swings
            // down to 0, where the pivot was.
            _driverPivot.LocalPosition = new Vector3(0, d, 0);
            _driverPivot.LocalEulerAngles = new Vector3(0, 0, 180);
        }
        else
        {
            _driverPivot.LocalPosition = Vector3.Zero;
            _driverPivot.LocalEulerAngles = Vector3.Zero;
        }
    }

    public void SetModelLayer(int layer)
    {
        foreach (var renderer in _renderers)
        {
            if (renderer.IsAlive())
            {
                renderer.GameObject.Layer = layer;
            }
        }
    }

    public void DoOnDestroy()
    {
        try
        {
            foreach (var material in _originalMat?.Values.SelectMany(m => m) ?? [])
            {
                if (material.IsAlive())
                {
                    Object.Destroy(material);
                }
            }
        }
        finally
        {
            // Dropped even if a destroy throws, so the destroyed materials are not put back later.
            _originalMat = null;
        }
    }

    private async Task LoadCloaking()
    {
        try
        {
            _cloakingMat = await AppResourceManager.Instance.LoadAsync<Material>(new tPathDef(CLOAKING_FOLDER, CLOAKING_NAME, ".mat"), true, true);
        }
        catch (Exception e)
        {
            // A failed load ends here: the field stays null and ChangeCloakingMaterial returns
            // early.
            Debug.LogWarning("[DriverModel] no cloaking material: " + e.Message);
        }
    }
}
