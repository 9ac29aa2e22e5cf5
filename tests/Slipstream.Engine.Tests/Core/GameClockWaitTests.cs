namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// A wait counted on the game clock in double (a kart's collider switched off for a while, a push due again) ends after
/// the same frames and physics steps however long the game ran before it began: a race whose start-up took more frames
/// must race the same. On the float clock the end moves by a frame with the time already run.
/// </summary>
public sealed class GameClockWaitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<float> Waits => [0.5f, 1.5f, 2f, 3.2f];

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_on_the_frame_clock_takes_the_same_frames_after_any_lead_in(float seconds)
    {
        var frames = LeadIns.Select(lead =>
        {
            _host.Step(lead);
            var due = Time.GameTimeAsDouble + seconds;
            var taken = 0;
            while (Time.GameTimeAsDouble < due)
            {
                _host.Step();
                taken++;
            }

            return taken;
        }).ToList();

        Assert.All(frames, taken => Assert.Equal(frames[0], taken));
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_on_the_physics_clock_takes_the_same_steps_after_any_lead_in(float seconds)
    {
        var waiter = new GameObject("Waiter").AddComponent<StepWaiter>();
        var steps = LeadIns.Select(lead =>
        {
            _host.Step(lead);
            waiter.Begin(seconds);
            while (waiter.Taken < 0)
            {
                _host.Step();
            }

            return waiter.Taken;
        }).ToList();

        Assert.All(steps, taken => Assert.Equal(steps[0], taken));
    }

    // Frames run before each wait: start-ups of different lengths, as loaded and quiet machines take.
    private static readonly int[] LeadIns = [1, 997, 3105, 3551, 11453, 23484];

    private sealed class StepWaiter : MonoBehaviour
    {
        private double _due = double.MaxValue;
        private float _seconds;
        private bool _begin;
        private int _steps;

        public int Taken { get; private set; } = -1;

        public void Begin(float seconds) => (_seconds, _begin, Taken) = (seconds, true, -1);

        protected override void FixedUpdate()
        {
            if (_begin)
            {
                (_begin, _due, _steps) = (false, Time.GameTimeAsDouble + _seconds, 0);
                return;
            }

            if (Taken < 0 && _due != double.MaxValue)
            {
                _steps++;
                if (Time.GameTimeAsDouble >= _due)
                {
                    (Taken, _due) = (_steps, double.MaxValue);
                }
            }
        }
    }
}
