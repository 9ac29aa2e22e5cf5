using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The buy-count selector of a purchase popup: minus and plus between 1 and its limit, the count as text. Without its
/// root widget the count is always 1.
/// </summary>
[Serializable]
public sealed class UIBuyCounter
{
    public GameObject? _counterArea;

    public Button? _btnCountMinus;

    public Button? _btnCountPlus;

    public Text? _txtBuyCount;

    [NonSerialized]
    private Action<int>? _onCountChanged;

    public int BuyCountLimit { get; private set; } = 1;

    public int BuyCountValue { get; private set; } = 1;

    public void OnAwake(Action<int> onCountChanged)
    {
        if (_counterArea == null)
        {
            return;
        }

        _onCountChanged = onCountChanged;
        _btnCountMinus?.OnClick.AddListener(() => OnClick_Minus(1, true));
        _btnCountPlus?.OnClick.AddListener(() => OnClick_Plus(1, true));
    }

    /// <summary>A negative limit takes the "Shop/MultipleBuyLimit" constant (10 without it), 0 means 1; the value starts at 1.</summary>
    public void SetupUI(int ilimit)
    {
        if (_counterArea == null)
        {
            BuyCountValue = 1;
            return;
        }

        var limit = ilimit < 0 ? ConstantManager.Instance.GetConstantOrDefault(ConstantManager.kShopMultipleLimit, 10) : ilimit == 0 ? 1 : ilimit;
        _counterArea.SetActive(limit > 1);
        BuyCountLimit = limit;
        SetValue(1);
    }

    public void OnClick_Minus(int diff, bool isUi)
    {
        if (BuyCountValue - diff < 1)
        {
            diff = BuyCountValue - 1;
        }

        if (diff <= 0 || diff >= BuyCountValue)
        {
            return;
        }

        if (isUi)
        {
            UiLinks.Current.PlayUiSound("UI_Botton");
        }

        SetValue(BuyCountValue - diff);
    }

    public void OnClick_Plus(int diff, bool isUi)
    {
        if (BuyCountValue >= BuyCountLimit)
        {
            return;
        }

        var step = BuyCountValue + diff > BuyCountLimit ? BuyCountLimit - BuyCountValue : diff;
        if (step <= 0)
        {
            return;
        }

        if (isUi)
        {
            UiLinks.Current.PlayUiSound("UI_Botton");
        }

        SetValue(BuyCountValue + step);
    }

    private void SetValue(int value)
    {
        if (_counterArea == null)
        {
            BuyCountValue = 1;
            return;
        }

        BuyCountValue = Math.Clamp(value, 1, Math.Max(1, BuyCountLimit));
        if (_txtBuyCount != null)
        {
            _txtBuyCount.Value = BuyCountValue.ToString(CultureInfo.InvariantCulture);
        }

        _onCountChanged?.Invoke(BuyCountValue);
    }
}
