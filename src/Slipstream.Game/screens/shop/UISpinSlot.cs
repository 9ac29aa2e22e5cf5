using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// One slot of the roulette wheel: the prize's icon and amount, a dark mask for the slots that did not win, and a tick
/// each time the slot passes the top of the turning wheel (the 0–10 degree band, sampled once a frame). The slot
/// stays upright while it goes round.
/// </summary>
public sealed class UISpinSlot : MonoBehaviour
{
    public const string TICK_SOUND = "UI_Roulette";

    public Image? _iconImg;

    public Text? _amountText;

    public GameObject? _blackMask;

    /// <summary>Where on the rim the slot sits, in degrees about the wheel's centre (0 = under the pin at rest).</summary>
    public float _placeDegree;

    [NonSerialized]
    private bool _watchAngle;

    [NonSerialized]
    private bool _armed;

    [NonSerialized]
    private int _ticks;

    /// <summary>Ticks played since the popup was created (for the wheel's sound check).</summary>
    public int Ticks => _ticks;

    public bool IsMasked => _blackMask is { ActiveSelf: true };

    public string AmountText => _amountText?.Value ?? "";

    public void SetData(Sprite? icon, string amount)
    {
        if (_iconImg != null)
        {
            UIUtility.SetSpriteIfNullTrans(_iconImg, icon);
        }

        if (_amountText != null)
        {
            _amountText.Value = amount;
        }

        SetActiveBlackMask(false);
    }

    public void SetActiveBlackMask(bool active) => _blackMask?.SetActive(active);

    public void SetActiveUpdateAngle(bool active)
    {
        _watchAngle = active;
        _armed = active;
    }

    /// <summary>The slot's angle on the turning wheel, 0 to 360 (0 = under the pin).</summary>
    public float RimDegree => ((((Transform.Parent?.EulerAngles.Z ?? 0f) + _placeDegree) % 360f) + 360f) % 360f;

    protected override void Update()
    {
        base.Update();

        // The slot turns round the rim with the wheel but stays upright, so its prize reads the right way up.
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, -(Transform.Parent?.LocalEulerAngles.Z ?? 0f));
        if (!_watchAngle)
        {
            return;
        }

        var angle = (int)Math.Floor(RimDegree);
        if (angle > 9)
        {
            _armed = true;
        }
        else if (_armed)
        {
            _armed = false;
            _ticks++;
            SoundManager.Instance.PlaySound(TICK_SOUND, ResourceConfig.OGG_EXTENSION);
        }
    }
}
