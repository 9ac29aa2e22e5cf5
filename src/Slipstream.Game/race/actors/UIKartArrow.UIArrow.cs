using System.Numerics;

namespace Slipstream.Game.Race.Actors;

public sealed partial class UIKartArrow
{
    /// <summary>One racer's arrow: shown and turned towards the racer while it is close behind, off for good once its
    /// racer's kart is gone or the race is no longer running.</summary>
    public sealed class UIArrow
    {
        private readonly byte _userIndex;
        private readonly DrivingData _userData;
        private readonly Transform _user;
        private readonly IKartRace _race;
        private readonly Transform _parent;
        private readonly GameObject _arrow;
        private bool _isActive = true;

        public UIArrow(ActorUser user, Transform parent, GameObject arrow, bool enemyLook)
        {
            _userIndex = user.UserIndex;
            _userData = user.Driving;
            _user = user.Transform;
            _race = user.KartRace;
            _parent = parent;
            _arrow = arrow;
            IsEnemyLook = enemyLook;
        }

        /// <summary>False once the arrow was switched off for good.</summary>
        public bool IsActive => _isActive;

        public byte UserIndex => _userIndex;

        /// <summary>The arrow made from the enemy template (else the team one).</summary>
        public bool IsEnemyLook { get; }

        public GameObject Arrow => _arrow;

        /// <summary>The arrow shows this frame.</summary>
        public bool IsShown => _arrow && _arrow.ActiveSelf;

        /// <summary>Shows the arrow, turned towards its racer, while the racer is at most <paramref name="distance"/> behind
        /// along the track and not further than <see cref="BehindAngle"/> from straight behind the camera.</summary>
        public void Update(float distance)
        {
            if (!_user || _race.Me is not { } me || !me)
            {
                Disable();
                return;
            }

            var mine = me.Driving.DistanceFromStart;
            var theirs = _userData.DistanceFromStart;
            if (theirs > mine || mine - theirs > distance)
            {
                Show(false);
                return;
            }

            var toRacer = (_user.Position - _parent.Position).Normalized();
            var behindCamera = _race.MainCamera is { } camera ? (-camera.CameraTransform.Forward).Normalized() : Vector3.Zero;
            if (MathF.Abs(VectorMath.SignedAngle(behindCamera, toRacer, VectorMath.Up)) > BehindAngle)
            {
                Show(false);
                return;
            }

            Show(true);
            var angle = VectorMath.SignedAngle((-_parent.Forward).Normalized(), toRacer, VectorMath.Up);
            _arrow.Transform.LocalRotation = QuaternionMath.Euler(0f, angle, 0f);
        }

        /// <summary>Switches the arrow off for the rest of the race.</summary>
        public void Disable()
        {
            _isActive = false;
            Show(false);
        }

        private void Show(bool show)
        {
            if (_arrow && _arrow.ActiveSelf != show)
            {
                _arrow.SetActive(show);
            }
        }
    }
}
