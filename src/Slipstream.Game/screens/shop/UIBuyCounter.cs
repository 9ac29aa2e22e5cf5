using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Queries;
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The buy-count selector of a purchase popup: minus and plus between 1 and its limit, the count as text. Without its
/// root widget the count is always 1. Holding minus or plus steps on by itself: slowly at first, fifteen steps over the
/// first 2.5 seconds along an eased curve, then one step every tick.
/// </summary>
[Serializable]
public sealed class UIBuyCounter
{
    public GameObject? _counterArea;

    public Button? _btnCountMinus;

    public Button? _btnCountPlus;

    public Text? _txtBuyCount;

    /// <summary>How often a held button steps, in seconds of game time.</summary>
    public const float RepeatTick = 0.05f;

    /// <summary>How long a held button takes to reach its full pace, in seconds.</summary>
    public const float RampSeconds = 2.5f;

    /// <summary>The steps a held button makes over its ramp.</summary>
    public const int RampSteps = 15;

    [NonSerialized]
    private MonoBehaviour? _owner;

    [NonSerialized]
    private Action<int>? _onCountChanged;

    /// <summary>The repeat of the button held now, or none.</summary>
    [NonSerialized]
    private Coroutine? _timerDisposable;

    /// <summary>Game seconds at which the current press began.</summary>
    [NonSerialized]
    private double _pressTime;

    /// <summary>Steps the current press has already made along its ramp.</summary>
    [NonSerialized]
    private int _pressWeight;

    public int BuyCountLimit { get; private set; } = 1;

    public int BuyCountValue { get; private set; } = 1;

    /// <summary>Whether a held button is stepping the count now.</summary>
    public bool IsRepeating => _timerDisposable is not null;

    public void OnAwake(MonoBehaviour owner, Action<int> onCountChanged)
    {
        _owner = owner;
        if (_counterArea == null)
        {
            return;
        }

        _onCountChanged = onCountChanged;
        _btnCountMinus?.OnClick.AddListener(() => OnClick_Minus(1, true));
        _btnCountPlus?.OnClick.AddListener(() => OnClick_Plus(1, true));
        HoldOn(_btnCountMinus, plus: false);
        HoldOn(_btnCountPlus, plus: true);
    }

    /// <summary>Stops a held button's repeat: the popup closed or went away under the pointer.</summary>
    public void OnHide() => Release();

    private void HoldOn(Button? button, bool plus)
    {
        if (button?.GameObject.GetComponent<UIActivateControllButton>() is not { } press)
        {
            return;
        }

        press.OnPointerDownUpCallback = (down, _) =>
        {
            if (down)
            {
                Press(plus);
            }
            else
            {
                Release();
            }
        };
    }

    private void Press(bool plus)
    {
        StopTimer();
        if (_owner == null || !_owner.IsActiveAndEnabled)
        {
            return;
        }

        _pressTime = Time.FrameTimeAsDouble;
        _pressWeight = 0;
        _timerDisposable = _owner.StartCoroutine(Repeat(plus));
    }

    private void Release()
    {
        _pressWeight = 0;
        _pressTime = Time.FrameTimeAsDouble;
        StopTimer();
    }

    private void StopTimer()
    {
        if (_timerDisposable is { } running && _owner != null)
        {
            _owner.StopCoroutine(running);
        }

        _timerDisposable = null;
    }

    private System.Collections.IEnumerator Repeat(bool plus)
    {
        var tick = new WaitForSeconds(RepeatTick);
        while (true)
        {
            yield return tick;
            try
            {
                Tick(plus);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                _timerDisposable = null;
                yield break;
            }
        }
    }

    private void Tick(bool plus)
    {
        var t = (Time.FrameTimeAsDouble - _pressTime) / RampSeconds;
        int step;
        if (t <= 1)
        {
            var weight = (int)EaseInOutQuad(RampSteps, (float)t);
            if (weight <= _pressWeight)
            {
                return;
            }

            step = weight - _pressWeight;
            _pressWeight = weight;
        }
        else
        {
            step = 1;
        }

        if (plus)
        {
            OnClick_Plus(step, false);
        }
        else
        {
            SetValue(BuyCountValue - Math.Min(step, BuyCountValue - 1));
        }
    }

    /// <summary>An in-out quadratic ease from 0 to <paramref name="end"/> at <paramref name="t"/> (0..1).</summary>
    internal static float EaseInOutQuad(float end, float t)
    {
        var u = t * 2f;
        if (u < 1f)
        {
            return end / 2f * u * u;
        }

        u -= 1f;
        return -end / 2f * ((u * (u - 2f)) - 1f);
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
