using Slipstream.Game.Player;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Desktop;

/// <summary>
/// One side of a two-process run's race chat: once the race's chat window is up it types <see cref="Line"/> and sends
/// it through the window's enter button, again every few seconds while <see cref="Awaited"/> has not come (a line sent
/// before the other side was in the race never reaches it) and once more when it comes; the heard line is printed
/// with its sender's name as the list shows it ("... the race chat shows NAME : LINE"), also when it came while the window
/// was down.
/// </summary>
public sealed class RaceChatExchange(string line, string awaited, Action<string> say)
{
    /// <summary>Seconds between two sends of the line while the other's has not come.</summary>
    public const float Retry = 3f;

    private int _sent;
    private float _sinceSent;
    private bool _answered;

    public string Line { get; } = line;

    public string Awaited { get; } = awaited;

    /// <summary>Whether the other side's line is in the race chat's list.</summary>
    public bool Heard { get; private set; }

    /// <summary>One frame of <paramref name="delta"/> seconds in the race.</summary>
    public void Step(float delta)
    {
        _sinceSent += delta;

        // The race chat keeps its lines until the next lobby start, whether or not its window shows: a line that came
        // while the window was down (the race over, the results up) is heard all the same.
        if (!Heard && ChattingManager.I.WatchChatData.FirstOrDefault(l => l.someText == Awaited) is { } heard)
        {
            Heard = true;
            say($"the race chat shows {heard.Shown}");
        }

        if (Slipstream.Engine.Object.FindObjectOfType<HUDWatchChatting>()?.ChattingController is not { _inputField: { } input } window || !window.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var answer = Heard && _sent > 0 && !_answered;
        if (_sent == 0 || answer || (!Heard && _sinceSent >= Retry))
        {
            input.Text = Line;
            say("send in the race chat");
            window._enterBtn?.OnClick.Invoke();
            _sent++;
            _sinceSent = 0;
            _answered = answer;
        }
    }
}
