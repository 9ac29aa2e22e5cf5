using System.Numerics;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

public sealed partial class ComponentWheelGraphics
{
    private SkidGraphic? _skidGraphic;

    /// <summary>The kart's skid marks; inert for a kart that was not the focused one when its wheels were set up.</summary>
    public SkidGraphic? Skid => _skidGraphic;

    /// <summary>
    /// The skid marks of the focused kart: while it drifts (and is not in the drift's action), each grounded rear wheel
    /// lays a section every <see cref="KartSkidMark.SectionSpacing"/> metres it travels, darker the faster the wheel
    /// slides sideways; a wheel in the air, the drift's end or the
    /// camera turning to another kart breaks the wheel's trail. Whether a kart leaves marks is decided once, when its
    /// wheels are set up: only the kart the camera showed then loads the skid-mark object.
    /// </summary>
    public sealed class SkidGraphic
    {
        private readonly ActorUser? _user;
        private readonly KartSkidMark? _skidGraphic;
        // PERF: by the wheel's number: the runtime's comparer of the kind, shared code compiled ahead, boxed it at every
        // wheel's look-up, every frame a kart lays a trail.
        private readonly Dictionary<WheelPositionType, WheelData> _wheels = new(Slipstream.Game.Core.EnumKeys<WheelPositionType>.Comparer);

        public SkidGraphic(ActorUser user)
        {
            if (!user.IsFocused)
            {
                return;
            }

            _user = user;
            _skidGraphic = AppResourceManager.Instance.LoadObject(KartSkidMark.Folder, KartSkidMark.PrefabName, null)?.GetComponent<KartSkidMark>();
            foreach (var wheel in user.WheelRList)
            {
                _wheels.TryAdd(wheel.PositionType, wheel);
            }
        }

        /// <summary>The marks this kart leaves; null when it leaves none.</summary>
        public KartSkidMark? Marks => _skidGraphic;

        /// <summary>The darkness of a section for a wheel sliding sideways at <paramref name="sidewaysSpeed"/> m/s: none up to
        /// 1 m/s, full 15 m/s above that.</summary>
        public static float Intensity(float sidewaysSpeed) =>
            Math.Clamp(MathF.Abs(sidewaysSpeed) - SkidMarkXSpeed, 0f, SkidMarkIntencityMax) / SkidMarkIntencityMax;

        /// <summary>A grounded rear wheel's frame: its trail carried to where it is while the kart drifts, else the trail breaks.</summary>
        public void Update(WheelPositionType posType, in WheelHit wheelHit)
        {
            if (_user is not { } user || _skidGraphic is not { } marks || !_wheels.TryGetValue(posType, out var wheel))
            {
                return;
            }

            if (!user.IsFocused || !user.GetActorState(eActorState.DRIFT_ON) || user.GetActorState(eActorState.DRIFT_ACTION_ON))
            {
                Stop(posType);
                return;
            }

            var at = wheel.Graphic?.Position ?? wheelHit.Point;
            var position = new Vector3(at.X, wheelHit.Point.Y, at.Z);
            wheel.LastSkidmark = marks.LayTrail(position, wheelHit.Normal, Intensity(wheel.GroundSpeed.X), wheel.LastSkidmark);
        }

        /// <summary>Breaks the trail of the rear wheel at <paramref name="posType"/>.</summary>
        public void Stop(WheelPositionType posType)
        {
            if (_wheels.TryGetValue(posType, out var wheel))
            {
                wheel.LastSkidmark = -1;
            }
        }
    }
}
