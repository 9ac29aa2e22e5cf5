/*
 * Numbers the languages that LangHelper.EngineLangToPlmLang picks from a system language.
 */
namespace Slipstream.Game.Data.Text;

/// <summary>The publisher service's languages.</summary>
public enum PlmLang
{
    /// <summary>
    /// SystemLanguage.Unknown maps here, so it bypasses the caller's default, which only unlisted
    /// languages get.
    /// </summary>
    Invalid = 0,
    COMMON = 1,
    KO = 2,
    EN = 3,
    VI = 4,
    ID = 5,
    ZH_CN = 6,
    ZH_TW = 7,
    JA = 8,
    FR = 9,
    DE = 10,
    IT = 11,
    PT = 12,
    TR = 13,
    ES = 14,
    TH = 15,
}
