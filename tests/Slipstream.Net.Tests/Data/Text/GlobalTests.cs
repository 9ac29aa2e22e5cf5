/*
 * Checks the static helpers of Global and LangHelper together with the comparer for vectors. Most
 * cases are plain mappings from an input to a code, with extra rows for the inputs that fall back
 * to a default. The tests on the price locale and the league stage read shared state instead,
 * PlayerPrefs and the registered data tables, which they fill before calling the helper.
 */
using System.Numerics;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Tests.Data.Text;

public sealed class GlobalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own host
    /// and disposes it afterwards.
    /// </summary>
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(SystemLanguage.Afrikaans, "af")]
    [InlineData(SystemLanguage.Arabic, "ar")]
    [InlineData(SystemLanguage.Basque, "eu")]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.Korean, "ko")]
    [InlineData(SystemLanguage.Vietnamese, "vi")]
    [InlineData(SystemLanguage.ChineseSimplified, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    [InlineData((SystemLanguage)(-1), "en")]
    public void The_local_code_follows_the_forty_classic_languages(SystemLanguage language, string code)
    {
        // Both helpers must agree for every row. Languages without a code of their own, here
        // ChineseSimplified, Unknown and the undefined value -1, come out as "en".
        Assert.Equal(code, Global.GetLocalCode(language));
        Assert.Equal(code, LangHelper.EngineLangToIsoCode(language));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, false)]
    [InlineData(8, false)]
    [InlineData(10, true)]
    [InlineData(0, false)]
    public void Profile_picture_collections_are_recognised(byte type, bool pfp) => Assert.Equal(pfp, Global.IsPFP(type));

    /// <summary>
    /// Null leaves the preference unset. The match is on the exact name: "kr" fails on case, and
    /// "12" fails although Enum.TryParse would take digits; both end as US. A saved "Default" is
    /// kept as the locale, but the currency then resolves to US.
    /// </summary>
    [Theory]
    [InlineData(null, IAPCurrencyLocale.US, IAPCurrencyLocale.US)]
    [InlineData("KR", IAPCurrencyLocale.KR, IAPCurrencyLocale.KR)]
    [InlineData("Default", IAPCurrencyLocale.Default, IAPCurrencyLocale.US)]
    [InlineData("kr", IAPCurrencyLocale.US, IAPCurrencyLocale.US)]
    [InlineData("12", IAPCurrencyLocale.US, IAPCurrencyLocale.US)]
    public void The_price_locale_is_read_by_exact_name(string? saved, IAPCurrencyLocale locale, IAPCurrencyLocale currency)
    {
        if (saved is not null)
        {
            PlayerPrefs.SetString(Global.IAPCurrencyLocaleKey, saved);
        }

        Assert.Equal(locale, Global.GetIAPCurrencyLocale());
        Assert.Equal(currency, Global.GetIAPCurrency());
    }

    [Fact]
    public void The_road_mask_holds_the_road_and_slope_layers()
    {
        // 8392704 is 4096 + 8388608, which is bits 12 and 23. The literal catches a changed layer
        // number, which the computed form in the next line would follow without failing.
        Assert.Equal(8_392_704, Global.LAYER_MASK_ROAD);
        Assert.Equal((1 << Global.LAYER_ROAD) | (1 << Global.LAYER_ROAD_SLOPE), Global.LAYER_MASK_ROAD);
        Assert.Equal("Team 1VS1", Global.MatchNameArray[7]);
    }

    [Fact]
    public void The_league_stage_is_the_first_stage_of_the_pool()
    {
        var pools = new StagePoolDataTable_List();
        // Stage 20 is first in the list though not the lowest number, so sorting the list would
        // break the lookup. Stage 10 is left out of the stage table.
        pools.DataList.Add(1, new StagePoolDataTable { SerialNo = 1, StageNoList = [20, 10] });
        pools.DataList.Add(2, new StagePoolDataTable { SerialNo = 2 });
        var stages = new StageDataTable_List();
        stages.DataList.Add(20, new StageDataTable { SerialNo = 20, PrefabName = "Track" });
        _host.Tables.AddDataTable(StagePoolDataTable_List.NAME, pools);
        _host.Tables.AddDataTable(StageDataTable_List.NAME, stages);

        Assert.Equal("Track", Global.GetLeagueModeStageDataTable(1)!.PrefabName);
        // Pool 2 exists but has no stages, and pool 3 does not exist. Both give null, so callers
        // must check.
        Assert.Null(Global.GetLeagueModeStageDataTable(2));
        Assert.Null(Global.GetLeagueModeStageDataTable(3));
    }

    [Theory]
    [InlineData(0.0009f, true)]
    [InlineData(0.002f, false)]
    public void Vectors_compare_within_a_thousandth(float apart, bool equal)
    {
        var comparer = new Vector3Compare();
        Assert.Equal(equal, comparer.Equals(new Vector3(1, 2, 3), new Vector3(1, 2 + apart, 3)));
        // Vectors that compare equal must hash alike, or a dictionary using this comparer would
        // miss them. Here z differs by 0.0001, well inside the tolerance.
        Assert.Equal(comparer.GetHashCode(new Vector3(1, 2, 3)), comparer.GetHashCode(new Vector3(1, 2, 3.0001f)));
    }

    [Theory]
    [InlineData(SystemLanguage.German, PlmLang.DE)]
    [InlineData(SystemLanguage.Korean, PlmLang.KO)]
    [InlineData(SystemLanguage.Japanese, PlmLang.JA)]
    [InlineData(SystemLanguage.ChineseSimplified, PlmLang.ZH_CN)]
    [InlineData(SystemLanguage.ChineseTraditional, PlmLang.ZH_TW)]
    [InlineData(SystemLanguage.Unknown, PlmLang.Invalid)]
    [InlineData(SystemLanguage.Russian, PlmLang.COMMON)]
    public void Publisher_codes_map_from_the_device_language(SystemLanguage language, PlmLang expected)
    {
        // The second argument is the answer for languages without a mapping, as the Russian row
        // shows. Unknown does not take it and gives Invalid.
        Assert.Equal(expected, LangHelper.EngineLangToPlmLang(language, PlmLang.COMMON));
        Assert.Equal(PlmLang.EN, LangHelper.GetPlmLang(PlmLang.KO));
        Assert.Equal("ko", LangHelper.GameLangToIsoCode(LanguageType.KO));
        // MAX and NONE are not real languages, and both directions fall back to English for them.
        Assert.Equal("en", LangHelper.GameLangToIsoCode(LanguageType.MAX));
        Assert.Equal(SystemLanguage.Korean, LangHelper.GameLangToEngineLang(LanguageType.KO));
        Assert.Equal(SystemLanguage.English, LangHelper.GameLangToEngineLang(LanguageType.NONE));
    }
}
