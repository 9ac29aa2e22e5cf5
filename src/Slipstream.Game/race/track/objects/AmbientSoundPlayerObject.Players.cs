using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Objects;

public sealed partial class AmbientSoundPlayerObject
{
    /// <summary>One configured sound.</summary>
    public sealed class PlaySoundData
    {
        /// <summary>The sound's name (spaces around it are trimmed when it plays).</summary>
        public string SoundName = "";

        public PlayType PlayType;

        /// <summary>The event that plays a race-event sound.</summary>
        public RaceEvent.EventType RaceEvent;

        public AttachedType SoundAttachedType;

        /// <summary>Where a <see cref="AttachedType.Target"/> sound plays; the last collider that set off a
        /// <see cref="AttachedType.UseTriggerObject"/> one.</summary>
        public Transform? SoundAttachedTargetObject;

        public bool UnLimitPlayCount;

        /// <summary>How often the sound may play between two race starts.</summary>
        public int PlayCount = 1;

        /// <summary>Seconds before the sound starts.</summary>
        public float DeayedTime;

        /// <summary>A trigger sound reacts only to the local player's kart body.</summary>
        public bool TriggerOnlyMe;

        /// <summary>The layers of the colliders that set a trigger sound off.</summary>
        public List<int> TriggerLayerList = [];

        /// <summary>The source of the sound's last play.</summary>
        public AudioSource? AudioSource;
    }

    /// <summary>The plays of one configured sound: how many so far, whether one more may start, and the play itself.</summary>
    public abstract class BasePlayer(AmbientSoundPlayerObject parent, PlaySoundData data, PlayType type)
    {
        private int _playCount;

        public PlayType Type => type;

        public PlaySoundData Data => data;

        /// <summary>Plays since the last race start.</summary>
        public int PlayCount => _playCount;

        /// <summary>Starts the sound when what set it off (a collider, a race notification or nothing) is its kind.</summary>
        public abstract void PlayStart(object? trigger);

        public bool IsSuitable() => data.UnLimitPlayCount || _playCount < data.PlayCount;

        public void Reset() => _playCount = 0;

        /// <summary>Plays the sound where its entry says, stopping its own last play first so that it never overlaps itself.</summary>
        public void Play()
        {
            _playCount++;
            var attached = data.SoundAttachedType switch
            {
                AttachedType.Target or AttachedType.UseTriggerObject => data.SoundAttachedTargetObject,
                AttachedType.OnlyCamera => RaceStorage.MainCamera?.CameraTransform,
                AttachedType.OnlyMe => RaceStorage.Me is { } me && me ? me.Transform : null,
                _ => parent.Transform,
            };
            if (PlaysItself())
            {
                EngineUtility.StopAudioSource(data.AudioSource);
            }

            data.AudioSource = parent.PlaySound(data.SoundName.Trim(), attached, data.DeayedTime);
        }

        /// <summary>Stops the sound's last play when its source still plays it.</summary>
        public void Stop()
        {
            if (PlaysItself() && data.AudioSource is { IsPlaying: true })
            {
                EngineUtility.StopAudioSource(data.AudioSource);
            }

            data.AudioSource = null;
        }

        private bool PlaysItself() =>
            data.AudioSource is { } source && source && data.SoundName.Length > 0 && source.Clip?.Name == data.SoundName;
    }

    /// <summary>A sound of the object's enabling.</summary>
    public sealed class PlayOnEnable(AmbientSoundPlayerObject parent, PlaySoundData data) : BasePlayer(parent, data, PlayType.PlayOnEnable)
    {
        public override void PlayStart(object? trigger)
        {
            if (IsSuitable())
            {
                Play();
            }
        }
    }

    /// <summary>A sound of a collider of its layers entering the trigger (only the local player's kart body, when so set).</summary>
    public class PlayOnTriggerEnter(AmbientSoundPlayerObject parent, PlaySoundData data, PlayType type = PlayType.TriggerEnter) : BasePlayer(parent, data, type)
    {
        public override void PlayStart(object? trigger)
        {
            if (!IsSuitable() || Data.TriggerLayerList.Count == 0 || trigger is not Collider collider || !Data.TriggerLayerList.Contains(collider.GameObject.Layer))
            {
                return;
            }

            if (Data.TriggerOnlyMe && !(RaceStorage.Me is { } me && me && ReferenceEquals(collider.Transform, me.KartBodyRoot)))
            {
                return;
            }

            if (Data.SoundAttachedType == AttachedType.UseTriggerObject)
            {
                Data.SoundAttachedTargetObject = collider.Transform;
            }

            Play();
        }
    }

    /// <summary>A trigger sound that lasts while the collider stays inside (stopped when it leaves).</summary>
    public sealed class PlayStayInTrigger(AmbientSoundPlayerObject parent, PlaySoundData data) : PlayOnTriggerEnter(parent, data, PlayType.StayInTrigger);

    /// <summary>A sound of a race event.</summary>
    public sealed class PlayRaceEvent(AmbientSoundPlayerObject parent, PlaySoundData data) : BasePlayer(parent, data, PlayType.RaceEvent)
    {
        public override void PlayStart(object? trigger)
        {
            if (IsSuitable() && trigger is RaceNotify { Event: { } raceEvent } && raceEvent.Type == Data.RaceEvent)
            {
                Play();
            }
        }
    }
}
