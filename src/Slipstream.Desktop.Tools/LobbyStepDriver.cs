using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Desktop;

/// <summary>
/// Base of the headless runs' drivers that press through the lobby one step at a time as a player presses (the private
/// room, the tournament): the step with the frames and seconds spent in it, the race states heard, a press as the
/// pointer makes it, the quit two frames after the last step, and each line printed under the driver's name
/// ("name: ...").
/// </summary>
public abstract class LobbyStepDriver<TStep> : FrameDrivenBehaviour
    where TStep : struct, Enum
{
    /// <summary>Frames a page or popup is left to settle before it is pressed.</summary>
    protected const int SettleFrames = 10;

    protected TStep _step;
    protected int _frames;
    protected float _inStep;
    private int _quitIn = -1;

    /// <summary>The step the driver ends on.</summary>
    protected abstract TStep Done { get; }

    /// <summary>The name each printed line starts with.</summary>
    protected abstract string Speaker { get; }

    protected static HUDLobby? Lobby => LobbyPresses.Lobby;

    protected static bool Uncovered => LobbyPresses.Uncovered;

    protected static bool Settled(HUDLobby hud, LobbyPageType page) => LobbyPresses.Settled(hud, page);

    /// <summary>Makes the driver on an object of its own that outlives the scenes, hearing the race's states.</summary>
    protected static T Begin<T>()
        where T : LobbyStepDriver<TStep>, new()
    {
        var holder = new GameObject(typeof(T).Name);
        DontDestroyOnLoad(holder);
        var driver = holder.AddComponent<T>();
        RaceManager.StateEntered += driver.OnState;
        return driver;
    }

    protected override void OnDestroy() => RaceManager.StateEntered -= OnState;

    /// <summary>Counts the frame and the seconds into the step, then drives it (nothing once done, or before the game is up).</summary>
    protected sealed override void Frame()
    {
        if (_quitIn >= 0 && _quitIn-- == 0)
        {
            Application.Quit();
            return;
        }

        if (GameManager.IsNull || EqualityComparer<TStep>.Default.Equals(_step, Done))
        {
            return;
        }

        _frames++;
        _inStep += Time.UnscaledDeltaTime;
        Drive();
    }

    /// <summary>One frame of the step.</summary>
    protected abstract void Drive();

    /// <summary>The race entered <paramref name="state"/>.</summary>
    protected abstract void OnState(RaceState state);

    /// <summary>The last step: the run quits two frames later.</summary>
    protected void Finish()
    {
        Next(Done);
        _quitIn = 2;
    }

    /// <summary>Presses the button (a plain one, or the one under a switch button) as the pointer would, and goes on to the step.</summary>
    protected bool Press(Component? widget, TStep next, string what)
    {
        var button = widget as Button ?? widget?.GameObject.GetComponent<Button>();
        if (!StartupPresses.IsPressable(button))
        {
            return false;
        }

        Say("press " + what);
        LobbyPresses.Press(button);
        Next(next);
        return true;
    }

    protected void Next(TStep next)
    {
        _step = next;
        _frames = 0;
        _inStep = 0;
    }

    protected void Say(string what) => Console.WriteLine($"{Speaker}: {what}");
}
