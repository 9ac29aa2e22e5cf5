using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>
/// Tells the player that the premium race is locked, or that it has just been unlocked. The unlock notice is shown once
/// per account on this device: closing it, by OK or Escape, remembers it under the account's own key. The lock notice
/// remembers nothing.
/// </summary>
public sealed partial class UIPopupNoticePremiumRace : UIPopupBase
{
    private static readonly GameLocal<UIPopupNoticePremiumRaceParam> ParamSlot = new(() => new UIPopupNoticePremiumRaceParam());

    public View? view;

    public enum STATE
    {
        Lock = 0,
        Unlock = 1,
    }

    /// <summary>The one parameter of the current game's notice; callers set its state and open the notice without one.</summary>
    public static UIPopupNoticePremiumRaceParam Param => ParamSlot.Value;

    /// <summary>The signed-in account's key of the seen unlock notice.</summary>
    public static string PREFS_KEY => AuthData.Instance.PrefsKeyNoticePremiumRace;

    /// <summary>Whether the signed-in account has seen the unlock notice on this device.</summary>
    public static bool IsAleadySeenUnlockNotice => PlayerPrefs.GetInt(PREFS_KEY, 0) == 1;

    /// <summary>The notice shown now.</summary>
    public STATE Shown { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(EscapeClose);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Shown = Param.State;
        view?._lockObj?.SetActive(Shown == STATE.Lock);
        view?._unlockObj?.SetActive(Shown == STATE.Unlock);
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        // The notice shown is the one remembered, even if a caller changed the shared state while it was up.
        if (Shown == STATE.Unlock)
        {
            PlayerPrefs.SetInt(PREFS_KEY, 1);
        }
    }
}
