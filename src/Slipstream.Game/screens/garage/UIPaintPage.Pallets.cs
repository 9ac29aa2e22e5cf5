using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPaintPage
{
    /// <summary>The swatches: the one chosen is highlighted; without a choice, those the shown colour matches.</summary>
    [Serializable]
    public sealed class ColorPallet
    {
        public List<ColorButton> _colorBtns = [];

        [NonSerialized]
        private ColorButton? _selectBtn;

        [NonSerialized]
        private ColorButton? _defaultBtn;

        [NonSerialized]
        private PalettePanel? _parent;

        public ColorButton? SelectBtn => _selectBtn;

        public ColorButton? DefaultBtn => _defaultBtn;

        public void Initialize(PalettePanel parent)
        {
            _parent = parent;
            foreach (var button in _colorBtns)
            {
                button.Initialize(OnClickSwatch);
            }

            _defaultBtn = _colorBtns.Count > 0 ? _colorBtns[0] : null;
        }

        public void Clear() => _selectBtn = null;

        public void Refresh()
        {
            if (_selectBtn is { } selected)
            {
                foreach (var button in _colorBtns)
                {
                    button.SetActive(button == selected);
                }

                return;
            }

            var shown = _parent?.ResultHSV ?? default;
            foreach (var button in _colorBtns)
            {
                if (button.SetActive(shown))
                {
                    _selectBtn = button;
                }
            }
        }

        private void OnClickSwatch(ColorButton button)
        {
            if (button == _selectBtn)
            {
                return;
            }

            _selectBtn = button;
            _parent?.Page?.SetCurColor(button.HSV);
        }
    }

    /// <summary>The slider that shades the chosen swatch: toward white above the middle, toward black below it.</summary>
    [Serializable]
    public sealed class ValuePallet
    {
        public Slider? _slider;

        public Image? _bgFill;

        public Image? _btnFill;

        [NonSerialized]
        private float _value = -1f;

        [NonSerialized]
        private ColorButton? _curColorBtn;

        [NonSerialized]
        private PalettePanel? _parent;

        public float Value => _value;

        public ColorButton? CurColorBtn => _curColorBtn;

        public void Initialize(PalettePanel parent)
        {
            _parent = parent;
            _slider?.OnValueChanged.AddListener(OnSliderChanged);
        }

        public void Refresh()
        {
            var pallet = _parent?._colorPallet;
            var selected = pallet?.SelectBtn;
            _curColorBtn = selected ?? pallet?.DefaultBtn;
            _value = selected is null ? 0.5f : selected.GetValue(_parent!.ResultHSV);
            _slider?.SetValueWithoutNotify(_value);
            var full = _curColorBtn?.HSV.color ?? Color.White;
            if (_bgFill != null)
            {
                _bgFill.Color = full;
            }

            if (_btnFill != null)
            {
                _btnFill.Color = full;
            }
        }

        private void OnSliderChanged(float position)
        {
            if (position == _value || _curColorBtn is not { } swatch)
            {
                return;
            }

            _value = position;
            _parent?.Page?.SetCurColor(swatch.GetColor(position));
        }
    }

    /// <summary>One swatch: its colour is its image's; the slider shades it.</summary>
    [Serializable]
    public sealed class ColorButton
    {
        /// <summary>How near a colour's hue must lie to a swatch's for the swatch to match.</summary>
        public const float HueTolerance = 0.005f;

        public Button? _btn;

        public Image? _colorImg;

        public GameObject? _activityObj;

        [NonSerialized]
        private bool _isEnabled;

        [NonSerialized]
        private HSV _hsv;

        [NonSerialized]
        private Action<ColorButton>? _clickCallback;

        public bool IsEnabled => _isEnabled;

        public HSV HSV => _hsv;

        public void Initialize(Action<ColorButton> clickCallback)
        {
            _clickCallback = clickCallback;
            _hsv = new HSV(_colorImg?.Color ?? Color.White);
            _btn?.OnClick.AddListener(OnClick);
        }

        /// <summary>Highlights the swatch when the colour matches it; says whether it did.</summary>
        public bool SetActive(HSV color)
        {
            var match = Equels(color);
            SetActive(match);
            return match;
        }

        public bool Equels(HSV color) => Matches(_hsv, color);

        public void SetActive(bool active)
        {
            _isEnabled = active;
            _activityObj?.SetActive(active);
        }

        public float GetValue(HSV color) => ValueOf(_hsv, color);

        public HSV GetColor(float position) => ColorAt(_hsv, position);

        public void OnClick() => _clickCallback?.Invoke(this);

        /// <summary>A coloured swatch matches a coloured colour of a hue within the tolerance; a grey one matches greys.</summary>
        public static bool Matches(HSV swatch, HSV color) =>
            swatch.s > 0f ? color.s != 0f && MathF.Abs(color.h - swatch.h) <= HueTolerance + 1e-6f : color.s == 0f;

        /// <summary>
        /// The slider position that gives the colour from the swatch (the inverse of <see cref="ColorAt"/>): above the
        /// middle the colour is lighter (less saturated, or for a grey brighter), below it darker. A black swatch gives
        /// the middle.
        /// </summary>
        public static float ValueOf(HSV swatch, HSV color)
        {
            if (swatch.s <= 0f)
            {
                if (color.v > swatch.v)
                {
                    return swatch.v >= 1f ? 0.5f : Math.Clamp(0.5f + 0.5f * (color.v - swatch.v) / (1f - swatch.v), 0.5f, 1f);
                }

                return swatch.v <= 0f ? 0.5f : Math.Clamp(0.5f * color.v / swatch.v, 0f, 0.5f);
            }

            if (color.s < swatch.s)
            {
                return Math.Clamp(0.5f + 0.5f * (1f - color.s / swatch.s), 0.5f, 1f);
            }

            return swatch.v <= 0f ? 0.5f : Math.Clamp(0.5f * color.v / swatch.v, 0f, 0.5f);
        }

        /// <summary>The swatch shaded by a slider position: 1 is white, 0 black, 0.5 the swatch itself.</summary>
        public static HSV ColorAt(HSV swatch, float position)
        {
            if (position > 0.5f)
            {
                var t = Math.Clamp((position - 0.5f) * 2f, 0f, 1f);
                return new HSV(swatch.h, swatch.s * (1f - t), swatch.v + t * (1f - swatch.v));
            }

            return new HSV(swatch.h, swatch.s, swatch.v * Math.Min(1f, Math.Max(0f, 2f * position)));
        }
    }
}
