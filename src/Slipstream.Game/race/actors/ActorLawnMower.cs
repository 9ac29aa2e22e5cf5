using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The actor of one kart in a race, whoever drives it: the player's battle record, the kart's statistics and driving
/// state, its body, colliders, shadow and wheels, its kart row and its progress on the track; and the answers to
/// whether this client simulates the kart, whether it is the local player's, and whether the camera shows it.
/// </summary>
public class ActorLawnMower : ActorBase
{
    public const string INNER_COLLIDER = "InnerCollider";
    public const string PHYSICS_MATERIAL_FOLDER = "Physics_Materials/";
    public const string KART_BODY_MATERIAL = "KartBody";
    public const string PHYSICS_MATERIAL_EXTENSION = ".physicMaterial";

    public BattleUserInfo UserInfo = new();
    public StatData Stat = new();
    public DrivingData Driving = new();
    public Transform? KartBodyRoot;
    public Transform? KartBody;
    public Transform? KartSus;
    public BoxCollider? KartCollider;
    public BoxCollider? KartInnerCollider;
    public GameObject? KartShadow;
    public List<WheelData> WheelFList = [];
    public List<WheelData> WheelRList = [];
    public KartDataTable? KartTable;

    /// <summary>The kart's progress on the track, put on as the kart is put together; none before.</summary>
    public ITrackProgress? Progress;

    /// <summary>The distance driven since the start line, the rank key; 0 while the kart has no progress on the track.</summary>
    public float AccDistance => Progress?.AccDistance ?? 0f;

    /// <summary>The highest speed seen since the race started, km/h.</summary>
    public float TopSpeed;

    /// <summary>This client simulates the kart: the local player's, a computer kart while this client holds the room, or any in a test race.</summary>
    /// <summary>The race this kart runs in; the racing parts give it as the kart is made, a kart built by hand runs
    /// in an idle race.</summary>
    public IKartRace KartRace { get; set; } = new IdleKartRace();

    public bool IsLocalSimulation => Type == eActorType.ME || (KartRace.IsMyRoom && Type == eActorType.AI) || KartRace.IsTest;

    public bool IsMe => Type == eActorType.ME;

    /// <summary>The kart the camera shows: while watching, the followed kart (none while the camera has no target); else the local player's.</summary>
    public bool IsFocused
    {
        get
        {
            if (KartRace.IsSpectator)
            {
                return !KartRace.IsNotTarget && ReferenceEquals(KartRace.FollowCameraTargetActor, this);
            }

            return IsMe;
        }
    }

    public override void Initialize(BattleLawnMowerInfo objectInfo, BattleUserInfo info, WorkWaiter? waiter)
    {
        base.Initialize(objectInfo, info, waiter);
        _wasInitialized = false;
        KartTable = Tables.Row<KartDataTable>(info.UseKartSerialNo);
        UserInfo = info;
        Stat.ApplyLawnMowerStat(info.UseKartSerialNo, info, KartRace);
        KartBodyRoot = objectInfo.BodyRoot?.Transform;
        KartBody = objectInfo.Body?.Transform;
        KartSus = objectInfo.Suspension?.Transform;
        KartCollider = objectInfo.Collider as BoxCollider;
        if (KartCollider != null)
        {
            KartCollider.GameObject.Layer = Global.LAYER_KART;
            KartCollider.GameObject.Tag = Global.TAG_BODY_TRIGGER;
            KartCollider.IsTrigger = true;
            MakeInnerCollider(KartCollider, waiter);
        }

        KartShadow = objectInfo.Shadow;
        AttachFlagAnimationEvent(objectInfo);

        WheelFList.Clear();
        WheelRList.Clear();
        foreach (var wheel in objectInfo.WheelF)
        {
            WheelFList.Add(new WheelData(wheel.PosType, Transform, wheel.Obj!.Transform, objectInfo.WheelFSize, objectInfo.WheelFThickness));
        }

        var rearSum = Vector3.Zero;
        foreach (var wheel in objectInfo.WheelR)
        {
            rearSum += wheel.Obj!.Transform.Position;
            WheelRList.Add(new WheelData(wheel.PosType, Transform, wheel.Obj.Transform, objectInfo.WheelRSize, objectInfo.WheelRThickness));
        }

        Driving.NumOfTotalWheel = WheelFList.Count + WheelRList.Count;
        Driving.RearWheelLocalPos = WheelRList.Count > 0 ? Transform.InverseTransformPoint(rearSum / WheelRList.Count) : Vector3.Zero;
        TopSpeed = 0f;
        _wasInitialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetWheelMotorTorque();
    }

    protected override void FixedUpdate()
    {
        if (!_wasInitialized)
        {
            return;
        }

        base.FixedUpdate();
        Driving.PreForward = Transform.Forward;
        Driving.PreVelocity = RigidBody.Velocity;
        TopSpeed = MathF.Max(TopSpeed, Driving.CurSpeedKPH);
    }

    /// <summary>Records the sideways wheel stiffness when it changed; the wheels' grip follows it.</summary>
    public void SetWheelStiffnessSideway(float inStiffness)
    {
        if (Driving.CurWheelSideStiffness != inStiffness)
        {
            Driving.CurWheelSideStiffness = inStiffness;
        }
    }

    /// <summary>Softens (0) or stiffens (1) every wheel's suspension when the ratio changed: spring 500 − 300r, damper 0.5 + 9.5r.</summary>
    public void SetWheelSpring(float ratio)
    {
        if (ratio == Driving.CurWheelSpringRatio)
        {
            return;
        }

        Driving.CurWheelSpringRatio = ratio;
        var r = Math.Clamp(ratio, 0f, 1f);
        var spring = ConstPhysics.WheelSpringByJump - ((ConstPhysics.WheelSpringByJump - ConstPhysics.WheelSpring) * r);
        var damper = ConstPhysics.WheelDamperByJump + ((ConstPhysics.WheelDamper - ConstPhysics.WheelDamperByJump) * r);
        SetSpring(WheelFList, spring, damper);
        SetSpring(WheelRList, spring, damper);
    }

    /// <summary>Sets every wheel's motor torque when the first front wheel's differs.</summary>
    public void SetWheelMotorTorque(float torque)
    {
        if (WheelFList.Count == 0 || WheelFList[0].Collider.motorTorque == torque)
        {
            return;
        }

        foreach (var wheel in WheelFList)
        {
            wheel.Collider.motorTorque = torque;
        }

        foreach (var wheel in WheelRList)
        {
            wheel.Collider.motorTorque = torque;
        }
    }

    public void ResetWheelMotorTorque()
    {
        foreach (var wheel in WheelFList)
        {
            wheel.Collider.motorTorque = 0f;
        }

        foreach (var wheel in WheelRList)
        {
            wheel.Collider.motorTorque = 0f;
        }
    }

    public float GetMomentum() => Stat.Mass * Driving.CurSpeedKPH;

    /// <summary>Where the kart shows its blob shadow, turns it and keeps it under the kart's body; the headless program,
    /// which makes no picture, leaves it where it is.</summary>
    // PERF: the shadow is a drawn plane and nothing else: its place took the kart box's bounds and two pose changes, for
    // every kart every step.
    public void SetKartShadowRotation(Vector3 angles)
    {
        if (!KartRace.ShowsBlobShadow || KartShadow == null || EngineContext.CurrentOrNull?.DrawsNothing == true)
        {
            return;
        }

        KartShadow.Transform.LocalEulerAngles = angles;
        if (KartCollider != null)
        {
            var centre = KartCollider.Bounds.Center;
            var position = KartShadow.Transform.Position;
            KartShadow.Transform.Position = new Vector3(centre.X, position.Y, centre.Z);
        }
    }

    public void SetKartShadowVisible(bool isVisible)
    {
        if (KartRace.ShowsBlobShadow && KartShadow != null)
        {
            KartShadow.SetActive(isVisible);
        }
    }

    private static void SetSpring(List<WheelData> wheels, float spring, float damper)
    {
        foreach (var wheel in wheels)
        {
            var current = wheel.Collider.suspensionSpring;
            wheel.Collider.suspensionSpring = new JointSpring { Spring = spring, Damper = damper, TargetPosition = current.TargetPosition };
        }
    }

    /// <summary>The solid collider inside the outer trigger, on the kart-body layer, with the kart-body material once it loads.</summary>
    private void MakeInnerCollider(BoxCollider outer, WorkWaiter? waiter)
    {
        var inner = new GameObject(INNER_COLLIDER) { Layer = Global.LAYER_KART_BODY };
        inner.Transform.SetParent(outer.Transform, false);
        KartInnerCollider = inner.AddComponent<BoxCollider>();
        KartInnerCollider.Center = outer.Center;
        KartInnerCollider.Size = outer.Size;
        var collider = KartInnerCollider;
        waiter?.IncreaseThen(null);
        _ = LoadBodyMaterial(KartRace.Assets, collider, waiter);
    }

    private static async Task LoadBodyMaterial(IRaceAssets assets, BoxCollider collider, WorkWaiter? waiter)
    {
        try
        {
            var material = await assets.LoadAsync<PhysicMaterial>(PHYSICS_MATERIAL_FOLDER, KART_BODY_MATERIAL, PHYSICS_MATERIAL_EXTENSION);
            if (material != null && collider != null)
            {
                collider.Material = material;
            }
        }
        finally
        {
            waiter?.Fire();
        }
    }

    /// <summary>Switches the flag between its idle and run clips by speed and swings it as the body turns from the heading.</summary>
    private void AttachFlagAnimationEvent(BaseLawnMowerInfo objectInfo)
    {
        var pivot = objectInfo.FlagPivot;
        var animation = pivot?.GameObject.GetComponentInChildren<Animation>(includeInactive: true);
        if (pivot is null || animation == null)
        {
            return;
        }

        var checker = pivot.GameObject.AddComponent<EventCheckerComponent>();
        string? idle = null;
        string? run = null;
        foreach (var state in animation)
        {
            if (state.Name.EndsWith("idle", StringComparison.OrdinalIgnoreCase))
            {
                idle = state.Name;
            }
            else if (state.Name.EndsWith("run", StringComparison.OrdinalIgnoreCase))
            {
                run = state.Name;
            }
        }

        var flutter = RaceConstants.Get(ConstantType.ConditionalSpeedOfFlagFluttering);
        if (idle is not null && run is not null)
        {
            var current = idle;
            animation.Play(current);
            checker.AddEvent(
                _ =>
                {
                    var wanted = Driving.CurSpeedKPH >= flutter ? run : idle;
                    if (wanted != current)
                    {
                        current = wanted;
                        animation.Play(current);
                    }
                },
                null,
                true,
                0f);
        }
        else
        {
            Debug.LogError($"flagAnim 에 규칙에 맞는 애니메이션이 없습니다. [idle:{idle is not null} / run:{run is not null}]");
        }

        checker.AddEvent(
            _ =>
            {
                if (Driving.CurSpeedKPH < flutter || KartBodyRoot is null)
                {
                    pivot.LocalRotation = Quaternion.Identity;
                    return;
                }

                var f = Transform.Forward;
                var r = KartBodyRoot.Right;
                pivot.LocalRotation = QuaternionMath.AngleAxis(60f * ((f.X * r.X) + (f.Z * r.Z)), Vector3.UnitY);
            },
            null,
            true,
            0f);
        checker.Initialized();
    }
}
