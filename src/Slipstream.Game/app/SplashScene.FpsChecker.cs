using System.Globalization;
using Slipstream.Game.Core;

namespace Slipstream.Game.App;

public sealed partial class SplashScene
{
    /// <summary>
    /// The frame rate while the intro plays, over game time: counting stops once the time counted exceeds the interval
    /// (the frame that finds it over still counts). A measurement of more than 2 s is handed to the graphics preset
    /// when committed; a shorter one only logs.
    /// </summary>
    public sealed class FpsChecker(float interval)
    {
        /// <summary>Seconds below which a measurement is too short to judge the device by.</summary>
        public const float MinMeasuredSeconds = 2f;

        private readonly float _interval = interval;
        private float _cumulateTime;
        private int _frames;
        private bool _done;

        public float CumulateTime => _cumulateTime;

        public int Frames => _frames;

        public bool IsDone => _done;

        /// <summary>Counts one frame of <paramref name="deltaTime"/> seconds; true once the measurement is over.</summary>
        public bool Step(float deltaTime)
        {
            if (_done)
            {
                return true;
            }

            _done = _cumulateTime > _interval;
            _cumulateTime += deltaTime;
            _frames++;
            return _done;
        }

        /// <summary>Logs the measurement and, when it is long enough, hands its rate to <paramref name="preset"/>; the
        /// checker counts nothing more.</summary>
        public void Commit(Action<float> preset)
        {
            if (_cumulateTime > 0f)
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "IntrFPS={0}, frame={1}, time={2}", _frames / _cumulateTime, _frames, _cumulateTime));
            }

            if (_frames >= 1 && _cumulateTime > MinMeasuredSeconds)
            {
                preset(_frames / _cumulateTime);
            }

            _done = true;
        }
    }
}
