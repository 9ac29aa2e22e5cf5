using System.Collections;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResult
{
    /// <summary>
    /// The music's change as its own routine, made once with the popup: the music fades out, and the new music plays
    /// once the fade's time has passed, as <see cref="coroutinePlayBGM"/> does.
    /// </summary>
    /// <remarks>PERF: run on the scheduler's reused bookkeeping: the goal's banner made an iterator and a routine for it
    /// in the middle of a race.</remarks>
    private sealed class MusicChange(UIPopupBattleResult popup) : IEnumerator
    {
        private string _name = "";
        private int _step;
        private object? _current;

        public bool IsRunning { get; private set; }

        object? IEnumerator.Current => _current;

        public void Start(string name)
        {
            (_name, _step) = (name, 0);
            IsRunning = popup.RunCoroutine(this);
        }

        bool IEnumerator.MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    RaceSound.Current.FadeOutMusic(popup._bgmFaceOutTime);
                    _current = popup._fadeWait.For(popup._bgmFaceOutTime);
                    return true;
                case 1:
                    _current = null;
                    IsRunning = false;
                    RaceSound.Current.PlayMusic(_name);
                    return false;
                default:
                    IsRunning = false;
                    return false;
            }
        }

        void IEnumerator.Reset() => _step = 0;
    }

    /// <summary>A wait of some seconds, made again only when its length changes.</summary>
    private sealed class WaitSlot
    {
        private WaitForSeconds? _wait;

        public WaitForSeconds For(float seconds) =>
            _wait is { } wait && wait.Seconds.Equals(seconds) ? wait : _wait = new WaitForSeconds(seconds);
    }
}
