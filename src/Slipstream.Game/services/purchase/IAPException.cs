using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Purchase;

/// <summary>A failed store purchase, with its code and a text for the log.</summary>
public sealed class IAPException : Exception
{
    public IAPException(EIapError result, string? debugMsg = null)
        : base(result.ToString())
    {
        Result = result;
        DebugMsg = debugMsg ?? "";
    }

    public IAPException(EIapError result, Exception innerException)
        : base(result.ToString(), innerException)
    {
        Result = result;
        DebugMsg = "";
    }

    public EIapError Result { get; }

    public string DebugMsg { get; }

    public override string Message => $"[IAPERROR].{Result}, dbgmsg={InnerException?.Message ?? DebugMsg}";

    /// <summary>The player's text: the localised "IAP_" + code name, else a plain English line with the name.</summary>
    public string DisplayMessage => $"IAP_{Result}".TryL10N(out var text) ? text : "InApp Purchasing Error occured : " + Result;

    public override string ToString() => InnerException is null ? Message : $"[IAPERROR].{Result}, dbgmsg={InnerException}";

    /// <summary>
    /// How the screens report a failed purchase: nothing runs the close action at once; a cancelled payment
    /// shows nothing and does not close; any other failure shows a message whose OK closes.
    /// </summary>
    public static void ShowMessagePopup(Exception? exception, Action? onClose)
    {
        var screens = PurchaseLinks.Current.PurchaseScreens;
        switch (exception)
        {
            case null:
                onClose?.Invoke();
                return;
            case IAPException { Result: EIapError.Cancel }:
                return;
            case IAPException iap:
                Debug.LogError(iap.ToString());
                screens.ShowMessageOneButtonPopup(iap.DisplayMessage, onClose);
                return;
            default:
                Debug.LogException(exception);
                screens.ShowMessageOneButtonPopup("Unknown IAP Error", onClose);
                return;
        }
    }
}

/// <summary>A guest declined the purchase warning.</summary>
public sealed class IAPGuestCancelException : Exception
{
    public IAPGuestCancelException()
        : base("The guest declined the purchase")
    {
    }
}
