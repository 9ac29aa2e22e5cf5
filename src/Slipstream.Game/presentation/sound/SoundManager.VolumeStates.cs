/*
 * Switches which sources are muted through a small state machine, and holds the damping factors
 * that lower a channel. SetVolumeState exits the current state and executes the next, which sets
 * mute flags through MuteAll; OtherMute returns to Default by itself once its source ends. Damping
 * is separate from muting: ApplyDampers fills a VolumeStack and Final multiplies its product into
 * the channel's level.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Presentation.Sound;

public sealed partial class SoundManager
{
    [NonSerialized]
    private BaseVolumeState[] VolumStates = [];

    public BaseVolumeState.eVolumeState curVolumeState { get; private set; } = BaseVolumeState.eVolumeState.End;

    /// <summary>Leaves the current volume state and enters another with the source that caused it (or none).</summary>
    public void SetVolumeState(BaseVolumeState.eVolumeState state, SoundRes? source = null)
    {
        // Entering the current state again also runs Exit and Execute, so a second OtherMute sound
        // replaces the wait of the first.
        if (curVolumeState != BaseVolumeState.eVolumeState.End)
        {
            VolumStates[(int)curVolumeState].Exit();
        }

        curVolumeState = state;
        if (state != BaseVolumeState.eVolumeState.End)
        {
            VolumStates[(int)state].Execute(source);
        }
    }

    private void CreateVolumeStates()
    {
        // Indexed by the numeric value of eVolumeState, so the order here must match the enum; End
        // has no entry.
        VolumStates = [new DefaultVolumeState(this), new OtherMuteVolumeState(this), new AllMuteVolumeState(this)];
        // With End as the current state, entering Default calls no Exit on a state that was never
        // entered.
        curVolumeState = BaseVolumeState.eVolumeState.End;
        SetVolumeState(BaseVolumeState.eVolumeState.Default);
    }

    private void MuteAll(bool mute, SoundRes? except, bool music)
    {
        foreach (var res in _soundList)
        {
            // The second test of audio skips an engine object that was destroyed while its
            // reference remains.
            if (res.Audio is { } audio && audio && !ReferenceEquals(res, except))
            {
                audio.Mute = mute;
            }
        }

        if (music && BGMRes?.Audio is { } bgm && bgm)
        {
            bgm.Mute = mute;
        }
    }

    /// <summary>Damping factors of the sources lowering one channel: 1 when none, else their product in 0..1.</summary>
    public sealed class VolumeStack
    {
        private readonly Dictionary<SoundRes, float> _factors = new(ReferenceEqualityComparer.Instance);

        public float Volume
        {
            get
            {
                if (_factors.Count == 0)
                {
                    return 1f;
                }

                // A loop, not a query: a damper's every change reads it.
                var level = 1f;
                foreach (var factor in _factors.Values)
                {
                    level *= factor;
                }

                // Factors 0.5 and 0.4 give 0.2; the clamp keeps a factor above 1 from raising the
                // channel.
                return Mathf.Clamp01(level);
            }
        }

        public bool Add(SoundRes? source, float factor)
        {
            if (source is null)
            {
                return false;
            }

            // A source holds one factor per channel: adding 0.5 and then 0.3 leaves 0.3, not 0.15.
            _factors[source] = factor;
            return true;
        }

        public bool Remove(SoundRes source) => _factors.Remove(source);
    }

    /// <summary>A volume state: what is muted.</summary>
    public abstract class BaseVolumeState(SoundManager owner)
    {
        public enum eVolumeState
        {
            Default = 0,
            OtherMute = 1,
            AllMute = 2,
            End = 3,
        }

        protected SoundManager Owner { get; } = owner;

        public abstract void Execute(SoundRes? source);

        /// <summary>
        /// Undoes no muting by default: going from AllMute to OtherMute leaves the music muted,
        /// since OtherMute does not touch it.
        /// </summary>
        public virtual void Exit()
        {
        }
    }

    /// <summary>Everything audible.</summary>
    public sealed class DefaultVolumeState(SoundManager owner) : BaseVolumeState(owner)
    {
        public override void Execute(SoundRes? source) => Owner.MuteAll(false, null, music: true);
    }

    /// <summary>Every pool sound but one muted until that one ends (the music is left as it is).</summary>
    public sealed class OtherMuteVolumeState(SoundManager owner) : BaseVolumeState(owner)
    {
        private UntilEvent? _wait;

        public override void Execute(SoundRes? source)
        {
            Owner.MuteAll(true, source, music: false);
            _wait?.Stop();
            var audio = source?.Audio;
            // A null source or a destroyed audio object counts as ended, so the muting cannot wait
            // forever on it.
            _wait = UntilEventManager.Instance.AddUntilEvent(() => audio == null || !audio.IsPlaying, () =>
            {
                // Cleared first, because SetVolumeState calls Exit, which would otherwise stop the
                // wait whose callback is running.
                _wait = null;
                Owner.SetVolumeState(eVolumeState.Default);
            });
        }

        public override void Exit()
        {
            // Without this, the old wait would later force Default over whichever state came next,
            // such as AllMute.
            _wait?.Stop();
            _wait = null;
        }
    }

    /// <summary>Everything muted, the music too.</summary>
    public sealed class AllMuteVolumeState(SoundManager owner) : BaseVolumeState(owner)
    {
        public override void Execute(SoundRes? source) => Owner.MuteAll(true, null, music: true);
    }
}
