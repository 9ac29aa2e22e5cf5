/*
 * Implements the actions a skill object can run: a spin, a ring of trigger pieces, show and hide
 * effects, a turn toward a target and an attack clip. The controller's GetAction calls Initialize,
 * which must come first because Host and Skill read the parent it stores. SetEnable then calls
 * Start and Stop as the root is shown and hidden, and Tick calls Update only on actions between
 * the two. Refresh and Attack go to every listed action, whether started or not.
 */
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Skills.Objects;

public sealed partial class SkillObjectController
{
    /// <summary>A spinning part, kept in step across clients: the simulating client sends its angle twice a second, peers absorb the difference.</summary>
    [Serializable]
    public sealed class Rotation : ActionBase
    {
        /// <summary>
        /// A time scale in seconds, not a speed: each frame absorbs deltaTime / 0.5 of the error
        /// still left, so the correction is quick at first and then fades.
        /// </summary>
        public const float ERROR_FIX_SPEED = 0.5f;
        public const float SYNC_INTERVAL = 0.5f;

        public Transform? Target;
        public float Speed = 180f;

        /// <summary>
        /// Degrees since Start, not wrapped at 360, so the difference from a peer's angle counts
        /// whole turns too.
        /// </summary>
        [NonSerialized]
        private float _curAngle;
        [NonSerialized]
        private float _errorAngle;
        /// <summary>
        /// The real time after which the next angle is sent. Start leaves it alone, so hiding and
        /// showing the object does not shorten the interval.
        /// </summary>
        [NonSerialized]
        private float _curSyncTime;

        public float CurAngle => _curAngle;

        public float ErrorAngle => _errorAngle;

        public override void Initialize(SkillObjectController parent)
        {
            base.Initialize(parent);
            parent.AddSyncCallback(SyncSkillObject);
        }

        public override void Start()
        {
            _curAngle = 0f;
            _errorAngle = 0f;
            base.Start();
            if (Target != null)
            {
                Target.LocalRotation = Quaternion.Identity;
            }
        }

        public override void Update(float deltaTime)
        {
            _curAngle += Speed * deltaTime;
            if (_errorAngle != 0f)
            {
                // With an error of 10 degrees and a frame of 0.1 s the step is 2, which leaves 8
                // for later frames.
                var step = _errorAngle * deltaTime / ERROR_FIX_SPEED;
                var left = _errorAngle - step;
                // A frame longer than 0.5 s makes the step larger than the error and flips the
                // sign of what is left; the other branch then adds just the error and ends the
                // correction.
                if ((left >= 0f) == (_errorAngle >= 0f))
                {
                    _curAngle += step;
                    _errorAngle = left;
                }
                else
                {
                    _curAngle += _errorAngle;
                    _errorAngle = 0f;
                }
            }

            if (Target != null)
            {
                Target.LocalEulerAngles = new Vector3(0f, _curAngle, 0f);
            }

            var now = RaceContext.Current.RealTime();
            if (_curSyncTime < now)
            {
                _curSyncTime = now + SYNC_INTERVAL;
                Skill.Controller.Sync?.SendNotifySkillSynch(new Vector3(0f, _curAngle, 0f));
            }
        }

        /// <summary>A peer's angle carried forward to the race clock, less the own angle, is absorbed over the next frames.</summary>
        public void SyncSkillObject(float tick, Vector3 rotation) =>
            _errorAngle = rotation.Y + (Speed * (RaceStorage.ServerSyncTime - tick)) - _curAngle;
    }

    /// <summary>A ring of trigger pieces, one per trigger; hit pieces go and the rest close up evenly.</summary>
    [Serializable]
    public sealed class CollocateCircle : ActionBase
    {
        public Transform? Parent;
        public List<GameObject> OriginalModels = [];
        public float Radius = 2f;
        public string HidingFXName = "";
        public string DestroyFXName = "";

        [NonSerialized]
        private int _maxCount;
        [NonSerialized]
        private int _curCount;
        [NonSerialized]
        private List<SkillTriggerObject> _models = [];

        public IReadOnlyList<SkillTriggerObject> Models => _models;

        public int CurCount => _curCount;

        public override void Initialize(SkillObjectController parent)
        {
            base.Initialize(parent);
            _models = [];
            _maxCount = Skill.SkillTrigger.MaxCount;
            var centre = Parent ?? parent.Transform;
            // The models are used in turn: 2 models and 5 triggers give 0, 1, 0, 1, 0. The check
            // for an empty list also keeps the modulo from dividing by zero.
            for (var id = 0; id < _maxCount && OriginalModels.Count > 0; id++)
            {
                var model = Object.Instantiate(OriginalModels[id % OriginalModels.Count], centre);
                var trigger = model.GetComponent<SkillTriggerObject>() ?? model.AddComponent<SkillTriggerObject>();
                // The index becomes the TriggerID by which Refresh asks whether the piece is still
                // active.
                trigger.Initialize(Skill.Owner, (byte)id);
                _models.Add(trigger);
            }
        }

        public override void Start()
        {
            base.Start();
            _curCount = _maxCount;
            for (var i = 0; i < _models.Count; i++)
            {
                _models[i].GameObject.SetActive(true);
                // Three pieces stand at 0, 120 and 240 degrees.
                Place(_models[i], 360f / _maxCount * i);
            }
        }

        /// <summary>After a confirmed hit: the spent pieces go (with their effect), the others spread evenly.</summary>
        public override void Refresh()
        {
            // The trigger's count is taken off as the number spent: 5 pieces with 2 spent leave 3,
            // set 120 degrees apart.
            _curCount = _maxCount - Skill.SkillTrigger.CurCount;
            var a = 0;
            foreach (var model in _models)
            {
                if (Skill.SkillTrigger.IsActive(model.TriggerID))
                {
                    // An infinite trigger stays after its hit while the count reads 0: no division by it.
                    Place(model, _curCount > 0 ? 360f / _curCount * a : 0f);
                    // Counts only the pieces that stay, so a spent one leaves no gap in the ring.
                    a++;
                }
                else if (model.GameObject.ActiveSelf)
                {
                    // Hiding the piece makes the test above fail at the next Refresh, so its
                    // destroy effect plays once.
                    model.GameObject.SetActive(false);
                    PlayEffect(DestroyFXName, model.Transform.Position);
                }
            }
        }

        public override void Stop()
        {
            base.Stop();
            foreach (var model in _models)
            {
                // Pieces spent earlier get no hiding effect. SetEnable has already hidden the root
                // by now, so the test is on the piece's own flag and not on whether it can be
                // seen.
                if (!model.GameObject.ActiveSelf)
                {
                    continue;
                }

                model.GameObject.SetActive(false);
                PlayEffect(HidingFXName, model.Transform.Position);
            }
        }

        private void Place(SkillTriggerObject model, float yaw)
        {
            var centre = Parent ?? Host.Transform;
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            // Needs the rotation set just above: Forward then points along the yaw, which puts the
            // piece Radius away from the centre and facing outward.
            model.Transform.Position = centre.Position + (model.Transform.Forward * Radius);
        }

        private void PlayEffect(string name, Vector3 position)
        {
            if (!string.IsNullOrEmpty(name))
            {
                SkillLinks.Current.PlayEffect(Skill.ResourceFolder, name, null, position);
            }
        }
    }

    /// <summary>An effect when the object shows and another when it hides.</summary>
    [Serializable]
    public sealed class AppearingEffect : ActionBase
    {
        public Transform? FXRoot;
        public string AppearingFXName = "";
        public string DisappearingFXName = "";

        public override void Start()
        {
            base.Start();
            if (!string.IsNullOrEmpty(AppearingFXName))
            {
                // FXRoot is optional; the skill object's own transform takes its place.
                SkillLinks.Current.PlayEffect(Skill.EffectToTarget.ResourceFolder, AppearingFXName, FXRoot ?? Host.Transform, null);
            }
        }

        public override void Stop()
        {
            base.Stop();
            if (!string.IsNullOrEmpty(AppearingFXName) && !string.IsNullOrEmpty(DisappearingFXName))
            {
                SkillLinks.Current.PlayEffect(Skill.EffectToTarget.ResourceFolder, DisappearingFXName, FXRoot ?? Host.Transform, null);
            }
        }
    }

    /// <summary>Turns a part toward the first target, smoothly.</summary>
    [Serializable]
    public sealed class LookAtTarget : ActionBase
    {
        public const float TurnRate = 4f;

        public Transform? RotationObject;

        public override void Update(float deltaTime)
        {
            if (RotationObject == null)
            {
                return;
            }

            // The rest pose, to which the part eases back when there is no target or the target is
            // at the part's own position.
            var wanted = Quaternion.Identity;
            if (Host.Targets.Count > 0 && Host.Targets[0] is { } target && target != null)
            {
                var direction = target.Transform.Position - RotationObject.Position;
                // LocalRotation is relative to the parent, so the world direction is brought into
                // the parent's frame first.
                var local = RotationObject.Parent is { } parent ? parent.InverseTransformDirection(direction) : direction;
                if (local.Length() > 1e-5f)
                {
                    wanted = EngineUtility.LookAt(local);
                }
            }

            // At 60 frames a second each frame covers about 7% of the turn left (4 / 60). The
            // clamp keeps a frame longer than 0.25 s from turning past the target.
            RotationObject.LocalRotation = Quaternion.Lerp(RotationObject.LocalRotation, wanted, Math.Clamp(deltaTime * TurnRate, 0f, 1f));
        }
    }

    /// <summary>An attack clip and effect when the skill attacks, back to idle after.</summary>
    [Serializable]
    public sealed class AttackAction : ActionBase
    {
        public Animation? Anim;
        public string IdleAnimationName = "";
        public string AttackAnimationName = "";
        public Transform? FXRoot;
        public string FXName = "";

        public override void Start()
        {
            base.Start();
            if (Anim != null && !string.IsNullOrEmpty(IdleAnimationName))
            {
                Anim.Play(IdleAnimationName);
            }
        }

        public override void Attack()
        {
            if (!string.IsNullOrEmpty(FXName))
            {
                SkillLinks.Current.PlayEffect(Skill.EffectToTarget.ResourceFolder, FXName, FXRoot ?? Host.Transform, null);
            }

            if (Anim != null && !string.IsNullOrEmpty(AttackAnimationName))
            {
                Anim.CrossFade(AttackAnimationName);
                if (!string.IsNullOrEmpty(IdleAnimationName))
                {
                    // Queued behind the attack clip, so the return to idle needs no timer or
                    // Update here.
                    Anim.CrossFadeQueued(IdleAnimationName);
                }
            }
        }
    }
}
