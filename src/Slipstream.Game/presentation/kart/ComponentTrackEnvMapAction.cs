using Slipstream.Game.Core;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Dressing;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// What the track's action colour map does to the kart: every frame it reads the colour under the kart and, when the
/// colour changes, ends the last colour's action and starts the new one's (a colour without a name changes nothing).
/// A green area shakes the race camera while the followed kart is on it; red and blue only note their start and end in
/// the progress log (an ordinary drive over a colour is no error), for the followed kart; the other colours do nothing.
/// The kart starts on the clear action.
/// </summary>
public sealed class ComponentTrackEnvMapAction : ComponentBase, IUpdate
{
    public Color PreColor = new(0f, 0f, 0f, 0f);
    public Color CurrentColor = new(0f, 0f, 0f, 0f);

    /// <summary>The actions by colour name, as <see cref="TrackEnvMapManager.GetColorName"/> gives it.</summary>
    public readonly Dictionary<string, TrackEnvMapAction_Base> Actions = new(StringComparer.Ordinal);

    public TrackEnvMapAction_Base? CurrentAction { get; private set; }

    // PERF: a kart stays on one colour for many frames; the action found for the last colour read is kept with it, so
    // the same colour again needs no name and no look-up by it (the actions are made only at Init).
    private Color _foundFor;
    private TrackEnvMapAction_Base? _found;
    private bool _foundKnown;

    /// <summary>Where an action is in its run.</summary>
    public enum ActionStatusType
    {
        Start = 0,
        InProgress = 1,
        End = 2,
    }

    public override void Init()
    {
        base.Init();
        Actions.Clear();
        Actions["Red"] = new RedAction(User);
        Actions["Green"] = new GreenAction(User);
        Actions["Blue"] = new BlueAction(User);
        Actions["Cyan"] = new CyanAction(User);
        Actions["Yellow"] = new YellowAction(User);
        Actions["Magenta"] = new MagentaAction(User);
        Actions["Gray"] = new GrayAction(User);
        Actions["White"] = new WhiteAction(User);
        Actions["Clear"] = new ClearAction(User);
        CurrentAction = Actions["Clear"];
        PreColor = CurrentColor = new Color(0f, 0f, 0f, 0f);
        (_found, _foundKnown) = (null, false);
    }

    public void Update()
    {
        if (Owner is not { } owner || !owner)
        {
            return;
        }

        PreColor = CurrentColor;
        CurrentColor = TrackEnvMapManager.Instance.GetEnvColor(TrackEnvMapType.Action, owner.Transform.Position);
        if (!_foundKnown || CurrentColor != _foundFor)
        {
            _found = Actions.TryGetValue(TrackEnvMapManager.GetColorName(CurrentColor), out var named) ? named : null;
            (_foundFor, _foundKnown) = (CurrentColor, true);
        }

        if (_found is not { } action)
        {
            return;
        }

        if (CurrentColor == PreColor)
        {
            action.actionStatusType = ActionStatusType.InProgress;
            action.Update();
            return;
        }

        if (CurrentAction is { } previous)
        {
            previous.actionStatusType = ActionStatusType.End;
            previous.End();
        }

        action.actionStatusType = ActionStatusType.Start;
        action.Start();
        CurrentAction = action;
    }

    /// <summary>One colour's action on the kart: started when the kart comes onto the colour, ended when it leaves it.</summary>
    public abstract class TrackEnvMapAction_Base(ActorUser? actor)
    {
        public ActionStatusType actionStatusType = ActionStatusType.End;

        protected readonly ActorUser? _actor = actor;

        public virtual void Start()
        {
        }

        public virtual void Update()
        {
        }

        public virtual void End()
        {
        }

        /// <summary>The kart is the one the race camera follows.</summary>
        protected bool IsFocused => _actor is { } actor && actor && actor.IsFocused;

        /// <summary>
        /// Notes the action in the progress log for the followed kart only.
        /// </summary>
        // PERF: every kart crosses the areas every lap, and each line logged is an entry made; the other karts'
        // crossings say nothing the followed kart's do not.
        protected void Note(string line)
        {
            if (IsFocused)
            {
                Debug.Log(line);
            }
        }
    }

    public sealed class RedAction(ActorUser? actor) : TrackEnvMapAction_Base(actor)
    {
        public override void Start() => Note("RedAction Start");

        public override void End() => Note("RedAction End");
    }

    /// <summary>The green area shakes the followed kart's camera for as long as the kart stays on it.</summary>
    public sealed class GreenAction(ActorUser? actor) : TrackEnvMapAction_Base(actor)
    {
        public const string Shake = "Shake";

        public override void Start()
        {
            // PERF: no note in the log: the followed kart crosses the green every lap, and a line logged is an entry
            // made; the shake itself says the kart is on it.

            // A hit's shake already running is left to play out: the area's gentler shake never cuts it.
            if (IsFocused && RaceStorage.MainCamera is { } camera && !camera.IsPlayCameraEffect(Shake))
            {
                camera.ExecuteCameraEffect(Shake);
                _shaking = true;
            }
        }

        public override void End()
        {
            if (_shaking)
            {
                _shaking = false;
                RaceStorage.MainCamera?.StopCameraEffect(Shake);
            }
        }

        private bool _shaking;
    }

    public sealed class BlueAction(ActorUser? actor) : TrackEnvMapAction_Base(actor)
    {
        public override void Start() => Note("BlueAction Start");

        public override void End() => Note("BlueAction End");
    }

    public sealed class CyanAction(ActorUser? actor) : TrackEnvMapAction_Base(actor);

    public sealed class YellowAction(ActorUser? actor) : TrackEnvMapAction_Base(actor);

    public sealed class MagentaAction(ActorUser? actor) : TrackEnvMapAction_Base(actor);

    public sealed class GrayAction(ActorUser? actor) : TrackEnvMapAction_Base(actor);

    public sealed class WhiteAction(ActorUser? actor) : TrackEnvMapAction_Base(actor);

    public sealed class ClearAction(ActorUser? actor) : TrackEnvMapAction_Base(actor);
}
