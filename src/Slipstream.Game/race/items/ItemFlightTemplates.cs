using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using ActionType = Slipstream.Game.Race.Items.ItemActionStartComponent.ActionType;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The start parts of the item kinds, by the behaviours they list: the child objects those behaviours find by name
/// (the throw and strike pivots, the trap's install pivot, the ball under its holder), the ball's rigid body and
/// sphere collider in the physics world, and the tuning values. <see cref="Actions"/> is each kind's behaviour list.
/// </summary>
public static class ItemFlightTemplates
{
    public const string StrikeClip = "Item_Strike";
    public const string BlowClip = "Item_Loop_Blow";
    public const float BallRadius = 0.5f;

    /// <summary>Metres round a trap set on the road within which a kart's body meets it.</summary>
    public const float TrapRadius = 1f;

    /// <summary>Seconds a part that struck at the end of its time stays on for the room's confirmations.</summary>
    public const float ConfirmWait = 3f;

    /// <summary>The behaviours of a kind's start part, in run order.</summary>
    public static IReadOnlyList<ActionType> Actions(TrackItemType type) => ItemKinds.Of(type)?.Actions ?? ItemKinds.SelfActions;

    /// <summary>Builds a kind's start part on the part's template root.</summary>
    public static void BuildStart(GameObject root, ItemKind kind)
    {
        var actions = kind.Actions;
        if (actions.Contains(ActionType.Roll))
        {
            BuildBall(root, kind);
            return;
        }

        // A placed item is met only where it lies, by its install pivot's trigger (sized by its row).
        var start = Projectile(root, kind, collider: !actions.Contains(ActionType.InstalledInSomePoint));
        if (actions.Contains(ActionType.TeleportToTarget))
        {
            Pivot(root, ItemActionStartComponent.START_PIVOT, kind, 0.8f);
            var hit = Pivot(root, ItemActionStartComponent.HIT_PIVOT, kind, 1f);
            var strike = start.ActionTeleportToTarget;
            strike.ShootTime = 0.4f;
            strike.MoveAroundTime = 0.8f;
            strike.TeleportPos = Race.Actors.FXTransformContainer.PositionType.KART_PIVOT_TOP;
            strike.TeleportPosOffset = new Vector3(0f, 0.5f, 0f);
            strike.Move = kind.StrikeByAnimation
                ? ItemActionStartComponent.TeleportToTarget.MoveType.MoveAnimation
                : ItemActionStartComponent.TeleportToTarget.MoveType.MoveAround;
            if (strike.Move == ItemActionStartComponent.TeleportToTarget.MoveType.MoveAnimation)
            {
                var clips = hit.AddComponent<Animation>();
                clips.PlayAutomatically = false;
                strike.MovingAnimClip = new AnimationClip(StrikeClip) { Length = 0.6f };
                clips.AddClip(strike.MovingAnimClip);
                strike.MoveHitAnim = clips;
            }
        }
        else if (actions.Contains(ActionType.TeleportToAllEnemy))
        {
            Pivot(root, ItemActionStartComponent.TeleportToAllEnemy.PIVOT_NAME, kind, 0.8f);
            start.ActionTeleportToEnemy.ShootClip = new AnimationClip("Item_Throw") { Length = 0.4f };
        }
        else if (actions.Contains(ActionType.Install))
        {
            var install = Pivot(root, ItemActionStartComponent.Install.INSTALL_PIVOT, kind, 1f);
            install.Layer = Global.LAYER_ITEM;
            // The trap is set from where the use began on the server's record, not from where the user's kart is by the
            // end of its use clip: every process learns of the use at its own time, and all set the trap at one place.
            start.ActionInstall.IsUserPosition = false;
            // A trap on the road catches a kart that runs over it with a wheel, not only one dead on its line.
            root.GetComponent<SphereCollider>()!.Radius = TrapRadius;
            start.ActionInstall.InstallForwardDist = -2.5f;
            start.ActionInstall.WaitMyColliderTime = 1f;
            start.ActionMoveAfterInstall.MaxMoveTime = 1.2f;
        }
        else if (actions.Contains(ActionType.InstalledInSomePoint))
        {
            Pivot(root, ItemActionStartComponent.InstallInSomePoint.START_PIVOT_NAME, kind, 0.8f);
            var install = Pivot(root, ItemActionStartComponent.InstallInSomePoint.INSTALL_PIVOT, kind, 1.2f);
            var trigger = install.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1f;
            install.Layer = Global.LAYER_ITEM;
            install.Tag = Global.TAG_ITEM_PROJECTILE;
            var place = start.ActionInstalledInSomePoint;
            place.IsDrop = kind.DropsOntoPoint;
            place.ShootSpeed = place.IsDrop ? 1f : 0.3f;
            place.MoveDownSpeed = 0.4f;
        }
        else if (actions.Contains(ActionType.AttackAround))
        {
            // The wave breaks at the row's time and then lingers while the room's word on its hits comes back: an
            // ended item no longer takes them.
            start.ActionUpdateDuration.DelayTime = ConfirmWait;
        }
        else if (actions.Contains(ActionType.MoveToTargetFollowWaypoint))
        {
            var flight = start.ActionMoveWaypoint;
            // Well above a kart's top speed, so that the flight closes in on the kart ahead within a few seconds.
            flight.MoveSpeed = kind.WaypointSpeed;
            flight.AttackDistance = 10f;
        }
        else if (actions.Contains(ActionType.MoveToTargetWithRotation))
        {
            var child = Pivot(root, "Orbit", kind, 0.4f);
            start.ActionMoveRotate.RotationObject = child.Transform;
        }

        Model(root, kind, 1f);
    }

    /// <summary>
    /// The rolling ball: a holder (the part's template root, which the ball leaves when it is launched) and under it the
    /// start part with its rigid body and sphere collider, which meet fences, karts and the road in the physics world.
    /// </summary>
    private static void BuildBall(GameObject root, ItemKind kind)
    {
        var ball = new GameObject("Ball") { Layer = Global.LAYER_ITEM, Tag = Global.TAG_ITEM_PROJECTILE };
        ball.Transform.SetParent(root.Transform, false);
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 20f;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = BallRadius;
        // Without friction: the rolling step keeps the speed anyway, and a fast ball sliding on the road with friction
        // hopped higher and higher until it cleared the fences.
        sphere.Material = new PhysicMaterial("BowlingBall") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum, BounceCombine = PhysicMaterialCombine.Minimum };
        var start = Projectile(ball, kind, collider: false);
        var roll = start.ActionRoll;
        roll.ScaleTime = 0.4f;
        roll.BaseScaleSize = 1f;
        // Faster than the fastest kart with its largest boost (160 km/h), even after a fence: it catches what it aims at.
        roll.SpeedAtStart = 48f;
        roll.SpeedAtFenceCollision = 46f;
        roll.AddSpeed = 4f;
        // Held down hard (ten times gravity on its 20 kg): a bump that throws it up at 10 m/s stays below every fence.
        roll.GravityFactor = 2000f;
        roll.DetectUserDistanceGap = 40f;
        roll.DetectUserAngleGap = 25f;
        roll.RollObj = ball;
        Model(ball, kind, BallRadius * 2f);
    }

    private static ItemActionStartComponent Projectile(GameObject root, ItemKind kind, bool collider = true)
    {
        root.Layer = Global.LAYER_ITEM;
        root.Tag = Global.TAG_ITEM_PROJECTILE;
        var start = root.AddComponent<ItemActionStartComponent>();
        start._actionList = [.. kind.Actions];
        start._invisibleOnCollision = kind.InvisibleOnCollision;
        start._destroyFxName = kind.DestroyEffect;
        start.ActionMoveToTarget.MoveSpeed = 1.2f;
        if (collider)
        {
            var trigger = root.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.6f;
        }

        return start;
    }

    private static GameObject Pivot(GameObject root, string name, ItemKind kind, float scale)
    {
        var pivot = new GameObject(name);
        pivot.Transform.SetParent(root.Transform, false);
        Model(pivot, kind, scale);
        return pivot;
    }

    private static void Model(GameObject root, ItemKind kind, float scale)
    {
        var model = new GameObject("Model") { Layer = Global.LAYER_ITEM };
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalScale = Vector3.One * scale;
        model.AddComponent<MeshFilter>().SharedMesh = ItemTemplates.LoadMesh(kind.Mesh);
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Name = "ItemPaint" };
    }

    /// <summary>The looping model a strike on every target copies: its clip's blow reaches the part that copied it.</summary>
    public static void AddBlow(GameObject loop)
    {
        var clips = loop.AddComponent<Animation>();
        var clip = new AnimationClip(BlowClip) { Length = 0.8f, WrapMode = WrapMode.Loop };
        clip.AddEvent(new AnimationEvent { FunctionName = nameof(ItemActionHitTargetEventReceiver.HitTarget), Time = 0.5f, MessageOptions = SendMessageOptions.DontRequireReceiver });
        clips.AddClip(clip);
        clips.Clip = clip;
        clips.WrapMode = WrapMode.Loop;
    }
}
