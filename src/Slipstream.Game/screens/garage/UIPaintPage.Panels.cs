using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPaintPage
{
    /// <summary>Back, reset and apply with its price: reset is enabled while the kart wears a colour of its own, apply
    /// while the colour offered is neither the kart row's nor the worn one.</summary>
    [Serializable]
    public sealed class ButtonPanel
    {
        public Button? _backBtn;

        public UIActivateControllButton? _resetBtn;

        public UIActivateControllButton? _applyBtn;

        public List<Text> _applyPrice = [];

        [NonSerialized]
        private int _applyCost;

        [NonSerialized]
        private int _resetCost;

        [NonSerialized]
        private UIPaintPage? _parent;

        public int ApplyCost => _applyCost;

        public void Initialize(UIPaintPage parent)
        {
            _parent = parent;
            _backBtn?.OnClick.AddListener(parent.GotoPrevPage);
            _resetBtn?.onClick.AddListener(OnClickReset);
            _applyBtn?.onClick.AddListener(OnClickApply);
        }

        public void Enter(int applyCost)
        {
            _applyCost = applyCost;
            _resetCost = 0;
            Refresh();
        }

        public void Refresh()
        {
            if (_parent is not { } page)
            {
                return;
            }

            _resetBtn?.SetEnableObject(page.PickColor != page.BaseColor);
            _applyBtn?.SetEnableObject(page.CurColor != page.BaseColor && page.CurColor != page.PickColor);
            foreach (var text in _applyPrice)
            {
                text.Value = _applyCost.ToString(CultureInfo.CurrentCulture);
            }
        }

        /// <summary>Paints the kart for its price, when the player has the silver.</summary>
        public void OnClickApply()
        {
            if (_parent is not { } page || _applyBtn is null or { IsDisabled: true })
            {
                return;
            }

            RequestApply(MoneyType.Silver, _applyCost, page.SendRequestApply);
        }

        /// <summary>Asks whether to give the kart its own colour back (free); OK asks the lobby.</summary>
        public void OnClickReset()
        {
            if (_parent is not { } page || _resetBtn is null or { IsDisabled: true })
            {
                return;
            }

            page.RequestReset(MoneyType.Silver, _resetCost, page.SendRequestReset);
        }
    }

    /// <summary>The swatches, the slider that shades the chosen one, and the colour they make.</summary>
    [Serializable]
    public sealed class PalettePanel
    {
        public ColorPallet _colorPallet = new();

        public ValuePallet _valuePallet = new();

        public Image? _resultImage;

        [NonSerialized]
        private HSV _resultHSV;

        [NonSerialized]
        private UIPaintPage? _parent;

        public UIPaintPage? Page => _parent;

        public HSV ResultHSV => _resultHSV;

        public void Initialize(UIPaintPage parent)
        {
            _parent = parent;
            _colorPallet.Initialize(this);
            _valuePallet.Initialize(this);
        }

        public void Enter() => Refresh();

        /// <summary>Shows the page's colour; the swatch is found again from it.</summary>
        public void Refresh()
        {
            ShowResult(_parent?.CurColor ?? default);
            _colorPallet.Clear();
            _colorPallet.Refresh();
            _valuePallet.Refresh();
        }

        /// <summary>Shows a colour just chosen; the chosen swatch stays.</summary>
        public void ShowColor(HSV color)
        {
            ShowResult(color);
            _colorPallet.Refresh();
            _valuePallet.Refresh();
        }

        private void ShowResult(HSV color)
        {
            _resultHSV = color;
            if (_resultImage != null)
            {
                _resultImage.Color = color.color;
            }
        }
    }
}
