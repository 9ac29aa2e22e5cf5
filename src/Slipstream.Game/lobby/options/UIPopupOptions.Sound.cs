/*
 * Edits six volume levels and writes them to the sound manager on Apply. The edits live in one map
 * keyed by volume type, filled from the manager by GetSettingData and changed by the sliders.
 * Moving a slider is not heard until Apply, which passes on only the values that differ from the
 * manager's.
 */
using Slipstream.Game.Presentation.Sound;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupOptions
{
    /// <summary>The six volumes, each 0..1, written to the sound manager (which keeps them in the preferences).</summary>
    [Serializable]
    public sealed class SoundPanel : BasePanel
    {
        // Copied with the row (a shared map would tie every copy of the popup to one set of edits).
        private readonly Dictionary<OptionType, float> _volumes = [];

        /// <summary>
        /// The values are row indexes and also index the label array in BuildSound. A new volume
        /// needs a label there and a case in both Apply and Current; otherwise it falls through to
        /// the UI volume.
        /// </summary>
        public enum OptionType
        {
            MasterVolume = 0,
            BGVolume = 1,
            EffectVolume = 2,
            AmbientVolume = 3,
            VoiceVolume = 4,
            UIVolume = 5,
        }

        public override OptionTabType OptionTabType => OptionTabType.Sound;

        public IReadOnlyDictionary<OptionType, float> Volumes => _volumes;

        public override void Initialize(UIPopupOptions parent)
        {
            base.Initialize(parent);
            foreach (var type in Enum.GetValues<OptionType>())
            {
                // Gives each type an entry from the start, so the lookup in Apply finds one even
                // before GetSettingData has run.
                _volumes[type] = 1f;
                // Clamped as it comes in, so a slider value of 1.2 is held as 1. The loop variable
                // is new on each pass, so each slider writes to its own entry.
                Cell((int)type)?.Slider.SetCangeValueEvent(value => _volumes[type] = Math.Clamp(value, 0f, 1f));
            }
        }

        public override void GetSettingData()
        {
            foreach (var type in Enum.GetValues<OptionType>())
            {
                _volumes[type] = Current(type);
            }

            UpdateView();
        }

        public override void ResetSettings()
        {
            foreach (var type in Enum.GetValues<OptionType>())
            {
                _volumes[type] = 1f;
            }

            UpdateView();
        }

        public override bool Apply()
        {
            // With no sound manager there is nothing to write to, so no change is reported.
            if (SoundManager.IsNull)
            {
                return false;
            }

            var sound = SoundManager.Instance;
            var changed = false;
            foreach (var type in Enum.GetValues<OptionType>())
            {
                var value = _volumes[type];
                // Compared with the manager's live value, so a slider moved away and back to the
                // same value writes nothing.
                if (value == Current(type))
                {
                    continue;
                }

                changed = true;
                // Must pair each type with the property that Current reads; a mismatch would make
                // Apply see a difference every time.
                Action<float> set = type switch
                {
                    OptionType.MasterVolume => sound.SetMasterVolume,
                    OptionType.BGVolume => sound.SetBGMVolume,
                    OptionType.EffectVolume => sound.SetEffectVolume,
                    OptionType.AmbientVolume => sound.SetAmbientVolume,
                    OptionType.VoiceVolume => sound.SetVoiceVolume,
                    _ => sound.SetUIVolume,
                };
                set(value);
            }

            Applied = changed;
            return changed;
        }

        protected override void Draw()
        {
            foreach (var (type, value) in _volumes)
            {
                if (Cell((int)type) is { } cell)
                {
                    cell.Slider.Value = value;
                }
            }
        }

        private static float Current(OptionType type)
        {
            // Full volume stands in when there is no manager, the same value that ResetSettings
            // uses.
            if (SoundManager.IsNull)
            {
                return 1f;
            }

            var sound = SoundManager.Instance;
            return type switch
            {
                OptionType.MasterVolume => sound.MasterVolume,
                OptionType.BGVolume => sound.BackgroundVolume,
                OptionType.EffectVolume => sound.EffectVolume,
                OptionType.AmbientVolume => sound.AmbientVolume,
                OptionType.VoiceVolume => sound.VoiceVolume,
                _ => sound.UIVolume,
            };
        }
    }
}
