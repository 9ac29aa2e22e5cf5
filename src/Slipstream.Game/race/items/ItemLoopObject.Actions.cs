using Slipstream.Game.Core;
using Slipstream.Game.Race.Flow;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemLoopObject
{
    /// <summary>
    /// Copies of an object circling the kart, as many as the uses left (3 for an endless item). Every copy is laid out
    /// about the ring root's own position, whether it is new or rearranged after a hit, so the ring stays even.
    /// </summary>
    [Serializable]
    public sealed class RotateAround : ActionBase
    {
        public const int InfinityCount = 3;

        public GameObject? RotObjRes;
        public Transform? RotationRootTransform;
        public float DistanceFromCenter = 1.2f;
        public Vector3 RotatePosOffset;
        public string StartAnimTrigger = "";
        public string UpdateAnimTrigger = "";
        public AnimationClip? UpdateAnimClip;

        private readonly List<GameObject> _rotObjList = [];
        private bool _isInfinity;
        private int _remainRotObj;
        // PERF: the blocked hit's routine, made with the action and run again at each blocked hit: each one made an
        // iterator and a routine's handle in the middle of the race.
        [NonSerialized]
        private UpdateCountRoutine? _updateCount;

        public IReadOnlyList<GameObject> RotObjects => _rotObjList;

        public int RemainRotObj => _remainRotObj;

        public bool IsInfinity => _isInfinity;

        public override void Initialize(ItemLoopObject parent)
        {
            base.Initialize(parent);
            _remainRotObj = 0;
            _updateCount ??= new UpdateCountRoutine(this);
        }

        public override void Enter(object[] values)
        {
            var count = values.Length > 0 && values[0] is int n ? n : _remainRotObj;
            _isInfinity = count < 0;
            _remainRotObj = count < 0 ? InfinityCount : count;
            if (_rotObjList.Count > 0)
            {
                SetRotObj(_remainRotObj);
                return;
            }

            ResetRoot();
            for (var i = 0; i < _remainRotObj; i++)
            {
                _rotObjList.Add(CreateRotObject(360f / _remainRotObj * i));
            }
        }

        /// <summary>The copies an unlimited shield shows, made hidden: made at a kart's first shield, each copy of the
        /// template was some 1.5 KB in the middle of the race.</summary>
        public override void Reserve()
        {
            _updateCount ??= new UpdateCountRoutine(this);
            for (var i = _rotObjList.Count; i < InfinityCount; i++)
            {
                var copy = CreateRotObject(0f);
                copy.SetActive(false);
                _rotObjList.Add(copy);
            }
        }

        /// <summary>The uses left after a blocked hit: the ring is laid out again for them (after the update clip); none left stops the sound.</summary>
        public void UpdateRemainObj(int count)
        {
            _remainRotObj = count;
            if (_parent is not { } loop || !loop.GameObject.ActiveInHierarchy)
            {
                return;
            }

            var routine = _updateCount ??= new UpdateCountRoutine(this);
            if (routine.IsRunning)
            {
                loop.StopCoroutine(routine);
            }

            routine.Restart();
            routine.IsRunning = loop.RunCoroutine(routine) && routine.IsRunning;
        }

        /// <summary>Lays out <paramref name="count"/> copies evenly about the ring root (made when missing); the rest are hidden.</summary>
        public void SetRotObj(int count)
        {
            if (count < 0)
            {
                return;
            }

            ResetRoot();
            for (var i = 0; i < count; i++)
            {
                if (i < _rotObjList.Count)
                {
                    Place(_rotObjList[i], 360f / count * i);
                }
                else
                {
                    _rotObjList.Add(CreateRotObject(360f / count * i));
                }
            }

            for (var i = count; i < _rotObjList.Count; i++)
            {
                _rotObjList[i].SetActive(false);
            }
        }

        /// <summary>The copies hide, the update clip's time passes, then the ring is laid out for the uses left.</summary>
        private sealed class UpdateCountRoutine(RotateAround action) : System.Collections.IEnumerator
        {
            private int _step;
            private float _wait;

            public bool IsRunning { get; set; }

            object? System.Collections.IEnumerator.Current => null;

            public void Restart() => (_step, _wait, IsRunning) = (0, 0f, true);

            bool System.Collections.IEnumerator.MoveNext()
            {
                if (_step == 0)
                {
                    _step = 1;
                    foreach (var copy in action._rotObjList)
                    {
                        copy.SetActive(false);
                    }

                    if (action.RotationRootTransform.IsAlive())
                    {
                        action.RotationRootTransform.LocalScale = Vector3.One;
                    }
                }

                // Each frame's time is added before the frame is waited, as a loop of the clip's length would.
                if (_step == 1 && action.UpdateAnimClip is { } clip && _wait < clip.Length)
                {
                    _wait += Time.DeltaTime;
                    return true;
                }

                _step = 2;
                IsRunning = false;
                if (action._parent is not { } loop || !loop.GameObject.ActiveInHierarchy)
                {
                    return false;
                }

                action.SetRotObj(action._remainRotObj);
                if (action._remainRotObj < 1)
                {
                    loop.StopLoopSound();
                }

                return false;
            }

            void System.Collections.IEnumerator.Reset() => Restart();
        }

        private void ResetRoot()
        {
            if (RotationRootTransform.IsAlive())
            {
                RotationRootTransform.LocalPosition = Vector3.Zero;
                RotationRootTransform.LocalRotation = Quaternion.Identity;
                RotationRootTransform.LocalScale = Vector3.One;
            }
        }

        private GameObject CreateRotObject(float angle)
        {
            var copy = RotObjRes.IsAlive() ? Instantiate(RotObjRes) : new GameObject("RotObj");
            var root = RotationRootTransform.IsAlive() ? RotationRootTransform : _parent?.Transform;
            copy.Transform.SetParent(root, false);
            Place(copy, angle);
            return copy;
        }

        private void Place(GameObject copy, float angle)
        {
            var root = RotationRootTransform.IsAlive() ? RotationRootTransform : copy.Transform.Parent;
            if (root is null)
            {
                return;
            }

            copy.Transform.Position = root.Position + (root.Forward * DistanceFromCenter);
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.RotateAround(root.Position, root.Up, angle);
            copy.SetActive(true);
        }
    }

    /// <summary>Turns the pivot 10 degrees per metre it moves, about the horizontal axis across its motion.</summary>
    [Serializable]
    public sealed class Roll : ActionBase
    {
        public Transform? Pivot;

        private Vector3 _prePosition;
        private Quaternion _preRotation = Quaternion.Identity;

        public override void Enter(object[] values)
        {
            if (!Pivot.IsAlive())
            {
                return;
            }

            Pivot.LocalRotation = Quaternion.Identity;
            _prePosition = Pivot.Position;
            _preRotation = Pivot.Rotation;
        }

        public override void Update()
        {
            if (!Pivot.IsAlive())
            {
                return;
            }

            var d = Pivot.Position - _prePosition;
            var distance = d.Length();
            var direction = distance > 1e-5f ? d / distance : Vector3.Zero;
            var axis = Vector3.Cross(Vector3.UnitY, direction);
            if (axis.LengthSquared() > 1e-12f)
            {
                Pivot.Rotation = QuaternionMath.AngleAxis(distance * 10f, Vector3.Normalize(axis)) * _preRotation;
            }

            _prePosition = Pivot.Position;
            _preRotation = Pivot.Rotation;
        }
    }

    /// <summary>The none-team object outside team battles, else the attacker's team colour.</summary>
    [Serializable]
    public sealed class TeamType : ActionBase
    {
        public GameObject? NoneTeam;
        public GameObject? RedTeam;
        public GameObject? BlueTeam;

        public override void Enter(object[] values)
        {
            var team = RaceStorage.IsTeamBattle;
            var attacker = _parent?.Attacker?.TeamType ?? Protocol.Records.Enums.TeamType.None;
            EngineUtility.SetActive(!team, NoneTeam);
            EngineUtility.SetActive(team && attacker == Protocol.Records.Enums.TeamType.Red, RedTeam);
            EngineUtility.SetActive(team && attacker == Protocol.Records.Enums.TeamType.Blue, BlueTeam);
        }
    }

    /// <summary>An ending clip before the object hides, switching from the looping model to the ending one when they differ.</summary>
    [Serializable]
    public sealed class Ending : ActionBase
    {
        public GameObject? LoopingPivot;
        public GameObject? EndingPivot;
        public Animation? Anim;
        public AnimationClip? EndingClip;

        private bool _isPlaying;
        private bool _isNullParent;

        public bool IsPlaying => _isPlaying;

        public override void Enter(object[] values)
        {
            if (EndingPivot != LoopingPivot)
            {
                EngineUtility.SetActive(false, EndingPivot);
                EngineUtility.SetActive(true, LoopingPivot);
            }

            _isPlaying = false;
        }

        public void End(bool isNullParent)
        {
            _isNullParent = isNullParent;
            if (EndingPivot != LoopingPivot)
            {
                EngineUtility.SetActive(true, EndingPivot);
                EngineUtility.SetActive(false, LoopingPivot);
            }

            if (Anim.IsAlive())
            {
                Anim.Stop();
                Anim.Play(EndingClip?.Name ?? "");
            }

            _isPlaying = true;
        }

        public override void Update()
        {
            if (_isPlaying && (!Anim.IsAlive() || !Anim.IsPlaying))
            {
                _isPlaying = false;
                _parent?.Finish(_isNullParent);
            }
        }
    }
}
