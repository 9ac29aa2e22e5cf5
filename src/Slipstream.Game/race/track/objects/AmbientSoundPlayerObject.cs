using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// A track's sound emitter: it plays its named sounds when it is enabled, when a kart passes through its trigger (once,
/// or for as long as the kart stays inside), or when a race event is posted, each at most its count of times between
/// two race starts, attached where its entry says. Everything is this client's own.
/// </summary>
public sealed partial class AmbientSoundPlayerObject : MonoBehaviour
{
    /// <summary>The configured sounds (set on the track object).</summary>
    public List<PlaySoundData>? _playSoundDataList;

    /// <summary>How a sound is started.</summary>
    public enum PlayType
    {
        None = 0,
        PlayOnEnable = 1,
        TriggerEnter = 2,
        StayInTrigger = 3,
        RaceEvent = 4,
    }

    /// <summary>Where a sound plays.</summary>
    public enum AttachedType
    {
        /// <summary>At this object.</summary>
        Default = 0,

        /// <summary>At the local player's kart.</summary>
        OnlyMe = 1,

        /// <summary>At the race camera.</summary>
        OnlyCamera = 2,

        /// <summary>At <see cref="PlaySoundData.SoundAttachedTargetObject"/>.</summary>
        Target = 3,

        /// <summary>At the collider that set it off.</summary>
        UseTriggerObject = 4,
    }

    public List<PlayOnEnable> OnEnablePlayer { get; } = [];

    /// <summary>The trigger sounds, the stay-in-trigger ones among them.</summary>
    public List<PlayOnTriggerEnter> OnTriggerPlayer { get; } = [];

    public List<PlayRaceEvent> RaceEventEnterPlayer { get; } = [];

    /// <summary>Plays a sound by name under a parent after a delay; the sound manager's, unless a test sets it.</summary>
    public Func<string, Transform?, float, AudioSource?> PlaySound { get; set; } =
        static (name, parent, delay) => RaceSound.Current.Play(name, parent, delay, isOtherMute: false);

    /// <summary>Builds the players of the configured sounds again (the track builder calls it after setting the list).</summary>
    public void Build()
    {
        OnEnablePlayer.Clear();
        OnTriggerPlayer.Clear();
        RaceEventEnterPlayer.Clear();
        if (_playSoundDataList is not { Count: > 0 } list)
        {
            Enabled = false;
            return;
        }

        foreach (var data in list)
        {
            switch (data.PlayType)
            {
                case PlayType.PlayOnEnable:
                    OnEnablePlayer.Add(new PlayOnEnable(this, data));
                    break;
                case PlayType.TriggerEnter:
                    OnTriggerPlayer.Add(new PlayOnTriggerEnter(this, data));
                    break;
                case PlayType.StayInTrigger:
                    OnTriggerPlayer.Add(new PlayStayInTrigger(this, data));
                    break;
                case PlayType.RaceEvent:
                    RaceEventEnterPlayer.Add(new PlayRaceEvent(this, data));
                    break;
            }
        }
    }

    protected override void Awake() => Build();

    protected override void OnEnable()
    {
        RaceNotify.AddObserver(this, OnRaceNotify);
        foreach (var player in OnEnablePlayer)
        {
            player.PlayStart(null);
        }
    }

    protected override void OnDisable() => RaceNotify.RemoveObserver(this);

    protected override void OnTriggerEnter(Collider other) => Entered(other);

    protected override void OnTriggerExit(Collider other) => Left(other);

    /// <summary>A collider entered the trigger: the trigger sounds of its layers start, while karts drive.</summary>
    public void Entered(Collider other)
    {
        if (!RaceContext.Current.Manager.IsDriving)
        {
            return;
        }

        foreach (var player in OnTriggerPlayer)
        {
            player.PlayStart(other);
        }
    }

    /// <summary>A collider left the trigger: the stay-in-trigger sounds stop, while karts drive.</summary>
    public void Left(Collider other)
    {
        _ = other;
        if (!RaceContext.Current.Manager.IsDriving)
        {
            return;
        }

        foreach (var player in OnTriggerPlayer)
        {
            if (player is PlayStayInTrigger stay)
            {
                stay.Stop();
            }
        }
    }

    private void OnRaceNotify(object? notification)
    {
        if (notification is not RaceNotify { Event: { } raceEvent } notify)
        {
            return;
        }

        if (raceEvent.Type == RaceEvent.EventType.START)
        {
            foreach (var player in OnEnablePlayer.Concat<BasePlayer>(OnTriggerPlayer).Concat(RaceEventEnterPlayer))
            {
                player.Reset();
            }
        }

        foreach (var player in RaceEventEnterPlayer)
        {
            player.PlayStart(notify);
        }
    }
}
