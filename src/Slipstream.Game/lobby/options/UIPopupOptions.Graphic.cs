/*
 * Edits three device settings: brightness, frame limit and graphics level. GetSettingData or
 * ResetSettings fills the edits, and the slider, dropdown and toggle change them without touching
 * the settings. Apply writes only the values that differ, at once and without a server request,
 * and records in Applied whether there were any.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupOptions
{
    /// <summary>Brightness, the frame limit and the graphics level; display mode and resolution are the window's own and stay hidden.</summary>
    [Serializable]
    public sealed class GraphicPanel : BasePanel
    {
        /// <summary>
        /// Text key for the frame rate that Draw shows as a word instead of a number.
        /// </summary>
        public const string UnlimitedFrameKey = "Option_UnLimit_Frame";

        /// <summary>The fourth level exists in the layout and cannot be chosen.</summary>
        public const int LockedLevel = 3;

        [NonSerialized]
        private float _displayBrightness;

        /// <summary>
        /// A position in FRAME_LIMT_LIST, not a rate in frames per second.
        /// </summary>
        [NonSerialized]
        private int _frameLimitIndex;

        [NonSerialized]
        private int _graphicsLevelIndex;

        /// <summary>
        /// Each value is a row index in _cells. The two hidden rows keep their places, so
        /// brightness remains row 2.
        /// </summary>
        public enum OptionType
        {
            DisplayMode = 0,
            Resolution = 1,
            DisplayBrightness = 2,
            FrameLimit = 3,
            GraphicsLevel = 4,
        }

        public override OptionTabType OptionTabType => OptionTabType.Graphic;

        public float Brightness => _displayBrightness;

        public int FrameLimitIndex => _frameLimitIndex;

        public int GraphicsLevel => _graphicsLevelIndex;

        public override void Initialize(UIPopupOptions parent)
        {
            base.Initialize(parent);
            Cell((int)OptionType.DisplayBrightness)?.Slider.SetCangeValueEvent(value => _displayBrightness = value);
            Cell((int)OptionType.GraphicsLevel)?.Toggle.AddToggleListener(index => _graphicsLevelIndex = index);
            // Index 3 is the last of the four labels in BuildGraphic; disabling it leaves 0 to 2
            // to choose from.
            Cell((int)OptionType.GraphicsLevel)?.Toggle.SetEnabledToggle(LockedLevel, false);
        }

        public override void GetSettingData()
        {
            var settings = OptionSettings;
            _displayBrightness = settings?.GetDisplayBrightness() ?? Presentation.Settings.OptionSettings.DEFAULT_DISPLAY_BRIGHTNESS_VALUE;
            // Without settings the second entry of the list is used, the same one that
            // ResetSettings picks.
            _frameLimitIndex = settings?.GetFrame() ?? 1;
            _graphicsLevelIndex = settings?.GetGrapicsLevel() ?? Presentation.Settings.OptionSettings.DEFAULT_GRAPICS_LEVEL;
            UpdateView();
        }

        public override void ResetSettings()
        {
            _displayBrightness = Presentation.Settings.OptionSettings.DEFAULT_DISPLAY_BRIGHTNESS_VALUE;
            _frameLimitIndex = 1;
            _graphicsLevelIndex = Presentation.Settings.OptionSettings.DEFAULT_GRAPICS_LEVEL;
            UpdateView();
        }

        public override bool Apply()
        {
            if (OptionSettings is not { } settings)
            {
                return false;
            }

            var changed = false;
            // An exact float comparison is enough to detect an edit, because the edit starts as
            // the very value this getter returned.
            if (_displayBrightness != settings.GetDisplayBrightness())
            {
                settings.SetDisplayBrightness(_displayBrightness);
                changed = true;
            }

            if (_frameLimitIndex != settings.GetFrame())
            {
                settings.SetFrame(_frameLimitIndex);
                changed = true;
            }

            if (_graphicsLevelIndex != settings.GetGrapicsLevel())
            {
                settings.SetGrapicsLevel(_graphicsLevelIndex);
                changed = true;
            }

            Applied = changed;
            return changed;
        }

        protected override void Draw()
        {
            // Both rows were built at the same height as brightness, so leaving them visible would
            // stack three rows on one spot.
            Cell((int)OptionType.DisplayMode)?.GameObject.SetActive(false);
            Cell((int)OptionType.Resolution)?.GameObject.SetActive(false);
            if (Cell((int)OptionType.DisplayBrightness) is { } brightness)
            {
                brightness.Slider.Value = _displayBrightness;
            }

            // The list order is kept, so the chosen index can be stored directly. A rate of 60
            // reads "60", while 300 gets the localized unlimited text. The labels are rebuilt on
            // each draw and so follow the current language.
            var frames = Presentation.Settings.OptionSettings.FRAME_LIMT_LIST
                .Select(rate => rate == 300 ? UnlimitedFrameKey.L10N() : rate.ToString(CultureInfo.InvariantCulture))
                .ToList();
            Cell((int)OptionType.FrameLimit)?.DropDown.InitializeDropDown(frames, index => _frameLimitIndex = index, _frameLimitIndex);
            Cell((int)OptionType.GraphicsLevel)?.Toggle.SetToggle(_graphicsLevelIndex, false);
        }
    }
}
