/*
 * Runs a timed fall as a small state machine that moves on one state per update at most.
 * Initialize fills the handler table, Enter fixes the fall's two end points from where the part
 * stands and hides both models, and each Update calls the handler of the current state. The states
 * go Starting, Dropping, Droped and then Max, in which nothing more runs until the next Enter.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// An object that falls from <see cref="Height"/> above the part onto it over the row's <c>Duration</c> (kit options
    /// do not lengthen the fall), then shows its landed model (a cookie meteor's grown by <c>ItemValue[0]</c>).
    /// </summary>
    [Serializable]
    public sealed class Drop : StartActionBase
    {
        public float Height = 20f;
        public GameObject? DroppingObject;
        public GameObject? DropedObject;

        private readonly Action[] _updateHandler = new Action[3];
        private float _curTime;
        private float _totalTime;
        private Vector3 _fromPos;
        private Vector3 _toPos;
        private UpdateType _curUpdate;

        public enum UpdateType
        {
            Starting = 0,
            Dropping = 1,
            Droped = 2,
            Max = 3,
        }

        public UpdateType CurUpdate => _curUpdate;

        public override void Initialize()
        {
            _updateHandler[(int)UpdateType.Starting] = UpdateStarting;
            _updateHandler[(int)UpdateType.Dropping] = UpdateDropping;
            _updateHandler[(int)UpdateType.Droped] = UpdateDroped;
        }

        public override void Enter()
        {
            if (_parent is not { } part)
            {
                return;
            }

            _curTime = 0f;
            _totalTime = part._itemDataTable?.Duration ?? 0f;
            // The landing point is read once here, so a part that moves later does not bend the
            // fall.
            _toPos = part.Transform.Position;
            _fromPos = _toPos + new Vector3(0f, Height, 0f);
            _curUpdate = UpdateType.Starting;
            EngineUtility.SetActive(false, DroppingObject);
            EngineUtility.SetActive(false, DropedObject);
        }

        public override void Update()
        {
            // Max equals the table's length, so this test both ends the work and keeps the index
            // in range.
            if (_curUpdate <= UpdateType.Droped)
            {
                _updateHandler[(int)_curUpdate]?.Invoke();
            }
        }

        private void UpdateStarting()
        {
            if (DroppingObject.IsAlive())
            {
                DroppingObject.Transform.Position = _fromPos;
                DroppingObject.SetActive(true);
            }

            // The clock does not advance in this update, so the object is seen at its full height
            // for one frame.
            _curUpdate = UpdateType.Dropping;
            _parent?.PlayProjectileAttechSound(DroppingObject.IsAlive() ? DroppingObject.Transform : null);
        }

        private void UpdateDropping()
        {
            _curTime += Time.DeltaTime;
            if (DroppingObject.IsAlive())
            {
                // With a Height of 20 and a Duration of 2, 0.5 s gives t = 0.25 and the object is
                // 15 above the part. A zero duration gives 1, which avoids the division and lands
                // it at once.
                var t = _totalTime > 0f ? Math.Clamp(_curTime / _totalTime, 0f, 1f) : 1f;
                DroppingObject.Transform.Position = _fromPos + ((_toPos - _fromPos) * t);
            }

            if (_curTime >= _totalTime)
            {
                _curUpdate = UpdateType.Droped;
            }
        }

        private void UpdateDroped()
        {
            EngineUtility.SetActive(false, DroppingObject);
            EngineUtility.SetActive(true, DropedObject);
            if (_parent is { } part && (TrackItemType)(part._itemDataTable?.ItemType ?? 0) == TrackItemType.Cookie_Meteor && DropedObject.IsAlive())
            {
                DropedObject.Transform.LocalScale = System.Numerics.Vector3.One * part.ItemValueFloat(0, 1f);
            }

            _parent?.PlayProjectileCollisionSound(DropedObject.IsAlive() ? DropedObject.Transform : null);
            // Leaving Droped at once makes the model swap and the collision sound happen once per
            // Enter.
            _curUpdate = UpdateType.Max;
        }
    }
}
