/*
 * Codes an IAPException carries to the purchase callback; a member's name also forms its "IAP_"
 * text key, so renaming one changes that key.
 */
namespace Slipstream.Game.Services.Purchase;

/// <summary>The codes of a failed store purchase.</summary>
public enum EIapError
{
    Ok = 0,
    Cancel = 1,
    UnavailProduct = 2,
    NetError = 3,
    StoreNotInitialized = 4,
    PendingOtherProcess = 5,
    InternalClientError = 6,
    InternalServerError = 7,
    DuplicateReceipt = 8,
    InvalidProductInfo = 9,
    InvalidReceipt = 10,
    ShopError = 11,
    InvalidAuthToken = 51,
}
