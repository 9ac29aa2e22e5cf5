using System.Globalization;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Desktop;

/// <summary>
/// Presses the keys of <see cref="RaceKeyPress"/> entries in each race at their race time (counted from the green light
/// on the frames' clock), one frame down and the next up, as a player would; each press is printed
/// ("race-key: R at 6.0 s"). Tests use it to make a headless kart use its item, its skill or the respawn key.
/// </summary>
public sealed class RaceKeyPresser : MonoBehaviour
{
    private readonly List<RaceKeyPress> _presses = [];
    private readonly List<KeyCode> _down = [];
    private int _next;
    private float _raceTime;
    private bool _inRace;

    public static RaceKeyPresser Start(IEnumerable<RaceKeyPress> presses)
    {
        var holder = new GameObject(nameof(RaceKeyPresser));
        DontDestroyOnLoad(holder);
        var presser = holder.AddComponent<RaceKeyPresser>();
        presser._presses.AddRange(presses.OrderBy(p => p.At));
        return presser;
    }

    protected override void Update()
    {
        var input = EngineContext.Current.Input;
        foreach (var key in _down)
        {
            input.QueueKey(key, down: false);
        }

        _down.Clear();
        if (RaceManager.GetInstance is not { IsIngame: true })
        {
            if (_inRace && RaceManager.GetInstance is null)
            {
                // The race is over: the next one presses its keys again.
                _inRace = false;
                _next = 0;
                _raceTime = 0f;
            }

            return;
        }

        _inRace = true;
        _raceTime += Time.DeltaTime;
        while (_next < _presses.Count && _presses[_next].At <= _raceTime)
        {
            var press = _presses[_next++];
            input.QueueKey(press.Key, down: true);
            _down.Add(press.Key);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"race-key: {press.Key} at {_raceTime:F1} s"));
        }
    }
}
