/*
 * Lays out a ring of objects around the user's kart each time an item is used. The part runs
 * Initialize first, which hashes the trigger name, and Enter then fires that hash, hooks the part
 * onto the kart body and has Place set each object at its angle. The object list outlives a use,
 * so Enter makes only what is missing and hides what is left over.
 */
using Slipstream.Game.Core;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// A ring of <c>ItemValue[0]</c> copies (3 for a negative value) laid evenly around the user's kart body under
    /// <see cref="RotationRootTransform"/>, whose animation turns it; the copies are made once and reused.
    /// </summary>
    [Serializable]
    public sealed class RotateAround : StartActionBase
    {
        public const int DefaultCount = 3;

        public GameObject? RotObjRes;
        public Transform? RotationRootTransform;
        public float DistanceFromCenter = 1.5f;
        public Vector3 RotatePosOffset;
        public string StartAnimTrigger = "";

        private readonly List<GameObject> _rotObjList = [];
        private int _remainRotObj;
        private int _startTriggerHash;
        private Animator? _anim;

        public IReadOnlyList<GameObject> RotObjects => _rotObjList;

        public int RemainRotObj => _remainRotObj;

        public override void Initialize()
        {
            _remainRotObj = 0;
            _startTriggerHash = Animator.StringToHash(StartAnimTrigger);
        }

        public override void Enter()
        {
            if (_parent is not { _owner: { } owner } part)
            {
                return;
            }

            _anim ??= part.GameObject.GetComponentInChildren<Animator>(true);
            if (_anim.IsAlive() && StartAnimTrigger.Length > 0)
            {
                _anim.SetTrigger(_startTriggerHash);
            }

            var body = owner.KartBodyRoot ?? owner.Transform;
            part.Transform.SetParent(body, false);
            part.Transform.LocalPosition = RotatePosOffset;
            part.Transform.LocalRotation = Quaternion.Identity;
            part.Transform.LocalScale = Vector3.One;
            var n = part.ItemValueInt(0, DefaultCount);
            // A missing or unreadable value has already come back as DefaultCount, so only a
            // negative one is replaced here; 0 stays 0 and leaves the whole ring hidden.
            if (n < 0)
            {
                n = DefaultCount;
            }

            _remainRotObj = n;
            var rearrange = _rotObjList.Count > 0;
            // Skipped on the first use, while the list is still empty, so the root then keeps the
            // placement it came with.
            if (rearrange && RotationRootTransform.IsAlive())
            {
                RotationRootTransform.LocalPosition = Vector3.Zero;
                RotationRootTransform.LocalScale = Vector3.One;
            }

            for (var i = 0; i < n; i++)
            {
                if (i >= _rotObjList.Count)
                {
                    // Without a living template an empty object fills the slot, so the list still
                    // reaches n entries and the index below stays valid.
                    _rotObjList.Add(RotObjRes.IsAlive() ? Instantiate(RotObjRes) : new GameObject("RotObj"));
                }

                // The full turn is split by n: 3 copies get 0, 120 and 240 degrees.
                Place(part, body, _rotObjList[i], 360f / n * i);
            }

            // After a use with 5 copies, one with 3 hides indexes 3 and 4 and keeps them for
            // later.
            for (var i = n; i < _rotObjList.Count; i++)
            {
                _rotObjList[i].SetActive(false);
            }
        }

        private void Place(ItemActionStartComponent part, Transform body, GameObject obj, float angle)
        {
            obj.Transform.SetParent(null, false);
            obj.Transform.Position = Vector3.Zero;
            obj.Transform.RotateAround(body.Position, Vector3.UnitY, angle);
            var away = obj.Transform.Position - part.Transform.Position;
            // Normalizing a zero vector would give NaN coordinates, so a copy without a direction
            // goes to the centre.
            var u = away.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
            obj.Transform.SetParent(RotationRootTransform.IsAlive() ? RotationRootTransform : part.Transform, false);
            obj.Transform.LocalPosition = new Vector3(u.X * DistanceFromCenter, 0f, u.Z * DistanceFromCenter);
            obj.Transform.LocalScale = Vector3.One;
            obj.SetActive(true);
        }
    }
}
