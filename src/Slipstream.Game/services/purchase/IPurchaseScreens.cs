using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Services.Purchase;

/// <summary>The dialogs and screens a store purchase opens or refreshes.</summary>
public interface IPurchaseScreens
{
    /// <summary>A one-button message with an empty title; OK runs the action.</summary>
    void ShowMessageOneButtonPopup(string message, Action? onOk);

    /// <summary>An OK and Cancel message with an empty title that a click outside does not close.</summary>
    void ShowMessagePopup(string message, Action onOk, Action onCancel);

    bool IsReceiveItemPopupOpen { get; }

    /// <summary>Opens the reward popup with these rewards.</summary>
    void ShowReceiveItemPopup(IReadOnlyList<RewardInfo> rewards);

    /// <summary>Rebuilds the shop page when the lobby shows it.</summary>
    void RefreshShopPage();
}

/// <summary>Where no dialog layer exists (headless runs): messages go to the log and no button is pressed.</summary>
public sealed class LoggedPurchaseScreens : IPurchaseScreens
{
    public bool IsReceiveItemPopupOpen => false;

    public void ShowMessageOneButtonPopup(string message, Action? onOk) => Debug.LogWarning($"[Popup] {message}");

    public void ShowMessagePopup(string message, Action onOk, Action onCancel) => Debug.LogWarning($"[Popup] {message}");

    public void ShowReceiveItemPopup(IReadOnlyList<RewardInfo> rewards) => Debug.Log($"[Popup] {rewards.Count} rewards received");

    public void RefreshShopPage()
    {
    }
}
