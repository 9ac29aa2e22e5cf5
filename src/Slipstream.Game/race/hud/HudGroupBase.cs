using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// A HUD group: a <see cref="HudActivate"/> part whose visibility several reasons can hold down at once (its hide
/// mask, bit n for reason n), applied to its alpha, its interactivity and its effect objects; it follows the
/// spectator's switch that shows or hides the HUD.
/// </summary>
public class HudGroupBase : HudActivate, IReceiveSpectatorEventInHud
{
    /// <summary>Effect objects active exactly while the group is shown.</summary>
    public List<GameObject> EffectRoot = [];

    private byte _isShow;
    private Engine.Ui.CanvasGroup? _canvasGroup;

    public bool IsShow => _isShow == 0;

    /// <summary>The hide mask: 0 when shown.</summary>
    public byte HideMask => _isShow;

    private Engine.Ui.CanvasGroup CanvasGroup => _canvasGroup ??= GameObject.GetComponent<Engine.Ui.CanvasGroup>() ?? GameObject.AddComponent<Engine.Ui.CanvasGroup>();

    public override bool Initialize()
    {
        var active = base.Initialize();
        CanvasGroup.IgnoreParentGroups = false;
        return active;
    }

    /// <summary>Shows the group whatever hid it.</summary>
    public void ShowHud()
    {
        _isShow = 0;
        UpdateShowHud();
    }

    /// <summary>Clears (true) or sets (false) one hide reason.</summary>
    public void ShowHud(HUDShowType type, bool show)
    {
        var bit = (byte)(1 << (int)type);
        _isShow = show ? (byte)(_isShow & ~bit) : (byte)(_isShow | bit);
        UpdateShowHud();
    }

    /// <summary>Hides the group for the reasons None and Element.</summary>
    public void HideHud()
    {
        _isShow = 3;
        UpdateShowHud();
    }

    public void UpdateShowHud()
    {
        var shown = _isShow == 0;
        CanvasGroup.Alpha = shown ? 1f : 0f;
        CanvasGroup.Interactable = shown;
        CanvasGroup.BlocksRaycasts = shown;
        foreach (var effect in EffectRoot)
        {
            if (effect)
            {
                effect.SetActive(shown);
            }
        }
    }

    /// <summary>The spectator's HUD switch (SHOW_HUD): true shows the group again for that reason, false hides it.</summary>
    public virtual void ReceiveSpectatorEvent(SpectatorNotify notify)
    {
        if (notify.Event?.Type == SpectatorEvent.eType.SHOW_HUD)
        {
            ShowHud(HUDShowType.Tournament, notify.Event.GetBoolValue(0));
        }
    }

    /// <summary>Preloads what the group needs (sounds, pools); the HUD root calls it once unless the optimiser is on.</summary>
    public virtual void Reservation()
    {
    }
}
