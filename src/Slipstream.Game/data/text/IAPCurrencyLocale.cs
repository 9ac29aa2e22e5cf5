namespace Slipstream.Game.Data.Text;

/// <summary>The locale of in-app prices, kept in the preference "IAPCurrencyLocale" by name.</summary>
public enum IAPCurrencyLocale
{
    Default = 0,
    US = 4,
    JP = 11,
    KR = 12,
}
