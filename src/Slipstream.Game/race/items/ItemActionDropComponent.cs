/*
 * Runs a scattered item as a small state machine: SetDropData hands over the landing data and
 * starts it, and until then Update returns at once. Update moves CurState from the fall through
 * straightening and the road search to lying still, while a separate timer, counted from the start
 * of the fall, decides when blinking and the end come. The collider marks when the item can be
 * touched: off in flight, on once it has straightened. A touch sends a request;
 * SetNotifyCollisionDropItem carries out the pick-up, and End closes the item when its time runs
 * out.
 */
using System.Numerics;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// An item the server scattered from where a kart was destroyed: it falls on a curve onto the road, straightens, finds
/// the road below (or slides toward it), lies there blinking in its last 3 s, and ends when its time is over unless a
/// kart picks it up first (reported by the client that simulates that kart, confirmed by the server).
/// </summary>
public sealed class ItemActionDropComponent : ItemActionComponentBase
{
    public const string ANIM_BLINK = "Blink";

    /// <summary>Seconds before the end at which a lying item starts to blink.</summary>
    public const float BlinkBeforeEnd = 3f;

    public string _collisionFXName = "";
    public float _initDropHeight = 10f;
    /// <summary>
    /// Seconds of the fall. SetDropData turns it into a rate by division, so it must be above zero:
    /// 0.5 s gives 2 per second.
    /// </summary>
    public float _dropTime = 0.5f;
    public float _rotateIdentityTime = 0.5f;

    private readonly Vector3[] _dropPoint = new Vector3[4];
    private BoxCollider? _collider;
    private Animator? _anim;
    private Vector3 _closestPointOnRoad;
    private DropItemData? _dropData;
    private float _duractionAccTime;
    private AudioSource? _loopSound;
    /// <summary>
    /// Clip name noted at the start, so StopLoopSound can tell whether the source still plays this
    /// loop.
    /// </summary>
    private string _loopSoundName = "";
    private Vector3 _dropTargetPos;
    private float _dropAccTime;
    private float _rotateIdentityAccTime;
    private float _dropSpeed;
    private float _rotIdentitySpeed;
    private Transform? _parent;
    private Quaternion _randRot = Quaternion.Identity;

    /// <summary>
    /// Update walks the values in order up to Idle; the timer sets Blink, and End keeps Update from
    /// doing anything until the next SetDropData.
    /// </summary>
    public enum DropStateType
    {
        Spawn = 0,
        RotateIdentity = 1,
        FindPosition = 2,
        Idle = 3,
        Blink = 4,
        End = 5,
    }

    public DropStateType CurState { get; private set; }

    public DropItemData? DropData => _dropData;

    protected override void Awake()
    {
        _collider = GetComponent<BoxCollider>();
        _anim = GameObject.GetComponentInChildren<Animator>(true);
    }

    /// <summary>Starts the fall from <paramref name="destroyPos"/> to the data's position.</summary>
    public void SetDropData(Vector3 closestPointOnRoad, DropItemData dropItemData, Vector3 destroyPos)
    {
        _parent = Transform.Parent;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        // The position is set as a local one while the parent is still there, then the part is
        // detached keeping its world pose, so the parent's later movement no longer carries it.
        Transform.LocalPosition = destroyPos;
        Transform.SetParent(null, true);
        _dropData = dropItemData;
        _closestPointOnRoad = closestPointOnRoad;
        _duractionAccTime = 0f;
        _dropAccTime = 0f;
        _rotateIdentityAccTime = 0f;
        _dropSpeed = 1f / _dropTime;
        _rotIdentitySpeed = 1f / _rotateIdentityTime;
        // Without a position in the data the item lands where it starts, so this must come after
        // the part has been placed and detached.
        _dropTargetPos = dropItemData.Position is { } landing ? WireVectors.ToEngineVector(landing) : Transform.Position;
        SetCollider(false);
        PlayLoopSound();
        // Both middle points lie _initDropHeight above the ends. For level ends and 10 units, the
        // height halfway is (3 × 10 + 3 × 10) / 8 = 7.5, not 10.
        _dropPoint[0] = Transform.Position;
        _dropPoint[1] = _dropPoint[0] + (Vector3.UnitY * _initDropHeight);
        _dropPoint[2] = _dropTargetPos + (Vector3.UnitY * _initDropHeight);
        _dropPoint[3] = _dropTargetPos;
        var random = RaceContext.Current.Random;
        _randRot = Quaternion.CreateFromYawPitchRoll((float)(random.NextDouble() * Math.Tau), (float)(random.NextDouble() * Math.Tau), (float)(random.NextDouble() * Math.Tau));
        if (_anim is not null)
        {
            // The animator stays off while Turn writes the rotation of its transform;
            // RotateIdentity switches it on again.
            _anim.Enabled = false;
        }

        CurState = DropStateType.Spawn;
    }

    /// <summary>A kart simulated here touched the part: the pick-up request, and the part cannot be touched twice.</summary>
    public void SendRequestCollisionDropItem(ActorUser user)
    {
        RaceContext.Current.Sender.Send(new RequestCollisionDropItem { DropIndex = _dropIdx, Position = WireVectors.ToServerVector(user.Transform.Position), UserIndex = user.UserIndex });
        // For a kart simulated elsewhere the collider stays as it is; the part is hidden when the
        // server's notice arrives.
        if (user.IsLocalSimulation)
        {
            SetCollider(false);
        }
    }

    /// <summary>The server's pick-up: effect and sound, the item to the picker, the part hidden.</summary>
    public void SetNotifyCollisionDropItem(byte collisionUserIdx, int itemNo)
    {
        _ = itemNo;
        RaceStorage.UserDic.TryGetValue(collisionUserIdx, out var picker);
        if (!string.IsNullOrEmpty(_collisionFXName) && _itemDataTable is { } row)
        {
            var fx = RaceEffects.Current.Show("TrackItems/" + row.ItemData, _collisionFXName, null, picker is not null && picker.IsFocused);
            fx?.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        }

        if (_itemCommonData is { DropPlayerCollisionSound.Length: > 0 } data)
        {
            RaceSound.Current.PlayAt(data.DropPlayerCollisionSound, picker, Transform);
        }

        _item?.CollisionDropItem(collisionUserIdx);
        StopLoopSound();
        GameObject.SetActive(false);
    }

    /// <summary>The lying time is over: back under the item, which ends.</summary>
    public void End()
    {
        CurState = DropStateType.End;
        SetCollider(true);
        _anim?.Rebind();
        StopLoopSound();
        if (_parent is not null)
        {
            Transform.SetParent(_parent, false);
        }

        _item?.ChangeItemState(TrackItem.TrackItemStateType.End);
    }

    /// <summary>The fall curve at <paramref name="t"/> (clamped to [0, 1]).</summary>
    public static Vector3 Bezier(Vector3 a1, Vector3 c1, Vector3 c2, Vector3 a2, float t)
    {
        // At 0 the result is a1, at 1 it is a2; at 0.5 the weights are 1/8, 3/8, 3/8 and 1/8.
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return (a1 * u * u * u) + (c1 * 3f * t * u * u) + (c2 * 3f * t * t * u) + (a2 * t * t * t);
    }

    protected override void Update()
    {
        if (_dropData is null || CurState == DropStateType.End)
        {
            return;
        }

        var dt = Time.DeltaTime;
        switch (CurState)
        {
            case DropStateType.Spawn:
                Transform.Position = Bezier(_dropPoint[0], _dropPoint[1], _dropPoint[2], _dropPoint[3], _dropAccTime);
                _dropAccTime += dt * _dropSpeed;
                Turn(Quaternion.Slerp(Quaternion.Identity, _randRot, Math.Clamp(_dropAccTime, 0f, 1f)));
                if (_dropAccTime >= 1f)
                {
                    CurState = DropStateType.RotateIdentity;
                }

                break;
            case DropStateType.RotateIdentity:
                _rotateIdentityAccTime += dt * _rotIdentitySpeed;
                Turn(Quaternion.Slerp(_randRot, Quaternion.Identity, Math.Clamp(_rotateIdentityAccTime, 0f, 1f)));
                if (_rotateIdentityAccTime >= 1f)
                {
                    // From here a kart can touch the item, about 1 s after the start with the
                    // default times, even while the road is still being searched.
                    SetCollider(true);
                    if (_anim is not null)
                    {
                        _anim.Enabled = true;
                    }

                    CurState = DropStateType.FindPosition;
                }

                break;
            case DropStateType.FindPosition:
                FindRoad(dt);
                break;
        }

        if (_duractionAccTime < _dropData.Duraton)
        {
            _duractionAccTime += dt;
        }

        // FindPosition is left out so that blinking does not cut the road search short; it then
        // starts once the item lies. With a Duraton of 10, blinking starts just after 7 s.
        if (_duractionAccTime > _dropData.Duraton - BlinkBeforeEnd && CurState is not (DropStateType.FindPosition or DropStateType.Blink))
        {
            _anim?.SetTrigger(ANIM_BLINK);
            CurState = DropStateType.Blink;
        }

        if (_duractionAccTime >= _dropData.Duraton)
        {
            End();
        }
    }

    private void FindRoad(float dt)
    {
        var origin = _collider is not null ? _collider.Bounds.Center : Transform.Position;
        // The ray starts at the collider's centre, reaches 10 units down and tests the road layer;
        // the shift turns the layer index into a mask.
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, 10f, 1 << Global.LAYER_ROAD))
        {
            Transform.Position = hit.Point;
            // Adds the turn from the current up axis to the road's normal, so the item lies flush
            // on a slope.
            Transform.Rotation = QuaternionMath.FromToRotation(Transform.Up, hit.Normal) * Transform.Rotation;
            CurState = DropStateType.Idle;
            return;
        }

        var toward = _closestPointOnRoad - Transform.Position;
        // Normalizing a zero vector would give NaN, so a part already at the point stays put.
        // Otherwise it moves 50 units a second, 1 unit in a 0.02 s frame, and casts again next
        // frame.
        if (toward.Length() >= 0.00001f)
        {
            Transform.Position += Vector3.Normalize(toward) * (dt * 50f);
        }
    }

    private void Turn(Quaternion rotation)
    {
        if (_anim is not null)
        {
            _anim.Transform.LocalRotation = rotation;
        }
    }

    private void SetCollider(bool on)
    {
        if (_collider is not null)
        {
            _collider.Enabled = on;
        }
    }

    private void PlayLoopSound()
    {
        if (_itemCommonData is not { DropLoopSound.Length: > 0 } data)
        {
            return;
        }

        _loopSound = RaceSound.Current.PlayAt(data.DropLoopSound, null, Transform);
        _loopSoundName = _loopSound?.Clip?.Name ?? "";
    }

    private void StopLoopSound()
    {
        // Stops the source while it still plays the noted clip; one that was given another clip
        // since is left running.
        if (_loopSound.IsAlive() && _loopSound.Clip is { } clip && clip.Name == _loopSoundName && _loopSoundName.Length > 0)
        {
            _loopSound.Stop();
        }

        _loopSound = null;
        _loopSoundName = "";
    }
}
