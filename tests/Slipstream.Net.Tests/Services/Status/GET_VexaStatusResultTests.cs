/*
 * Checks how a status answer becomes a result: its code, its version state and the Base64 block of
 * server settings inside it. Answers are built as JSON text around one sample block, plain or
 * deflated, and passed to ParseJson or directly to VexaExtra.Parse. Further tests cover server
 * selection, which depends on the block held by ServiceManager, and the placeholder, address,
 * language and market mappings used when the status service is asked.
 */
using System.IO.Compression;
using System.Text;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Tests.Services.Status;

public sealed class GET_VexaStatusResultTests : ServiceFixture
{
    private const string BlockJson = "{\"ab\":\"dist\",\"abid\":\"7\",\"table\":\"t1\",\"pa\":1,\"kk\":2,\"svr\":[{\"id\":\"Local\",\"laddr\":\"http://127.0.0.1:9\",\"table\":\"t1\",\"xlid\":3}]}";

    private static string Base64(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Writes raw deflate data, without a zlib or gzip header, and returns it as Base64.
    /// </summary>
    private static string Deflated(string json)
    {
        using var output = new MemoryStream();
        // The inner stream must be disposed before ToArray, because the last compressed bytes are
        // written only then; leaveOpen keeps the memory stream usable afterwards.
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(Encoding.UTF8.GetBytes(json));
        }

        return Convert.ToBase64String(output.ToArray());
    }

    /// <summary>
    /// The code may be a text or a number, and property names match in any case ("code", "EXT").
    /// With code 0 a missing or unreadable versionStatus means Live and "5" means Review. With
    /// another code the state is None, even when versionStatus is present, as in the row with "3".
    /// </summary>
    public static TheoryData<string, VEXAStatus, VEXAVersionState> Answers => new()
    {
        { $"{{\"Code\":\"0\",\"ext\":\"{Base64(BlockJson)}\"}}", VEXAStatus.Ok, VEXAVersionState.Live },
        { $"{{\"Code\":0,\"ext\":\"{Base64(BlockJson)}\",\"data\":{{\"versionStatus\":\"x\"}}}}", VEXAStatus.Ok, VEXAVersionState.Live },
        { $"{{\"Code\":\"0\",\"ext\":\"{Base64(BlockJson)}\",\"data\":{{\"versionStatus\":\"5\"}}}}", VEXAStatus.Ok, VEXAVersionState.Review },
        { $"{{\"code\":\"2\",\"EXT\":\"{Base64(BlockJson)}\",\"data\":{{\"versionStatus\":\"3\"}}}}", VEXAStatus.StoreUpdate, VEXAVersionState.None },
        { $"{{\"Code\":\"9\",\"ext\":\"{Base64(BlockJson)}\"}}", (VEXAStatus)9, VEXAVersionState.None },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_code_and_version_state_are_read_from_texts(string json, VEXAStatus code, VEXAVersionState state)
    {
        var result = GET_VexaStatusResult.ParseJson(json);
        Assert.Equal(code, result.ResultCode);
        Assert.Equal(state, result.VersionStatus);
        Assert.Equal("dist", result.extra!.ab);
    }

    /// <summary>
    /// In order: no code, a code that is not a number, an empty block, a block that is not Base64,
    /// a block whose JSON is an array, JSON cut short, and no text at all. ParseJson must not throw
    /// for them; it returns a result with Error and logs it.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "{\"ext\":\"" + Base64(BlockJson) + "\"}",
        "{\"Code\":\"open\",\"ext\":\"" + Base64(BlockJson) + "\"}",
        "{\"Code\":\"1\",\"ext\":\"\"}",
        "{\"Code\":\"0\",\"ext\":\"%%%not base64\"}",
        "{\"Code\":\"0\",\"ext\":\"" + Base64("[1,2]") + "\"}",
        "{\"Code\":\"0\",",
        "",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Any_unreadable_answer_becomes_code_minus_two_with_the_configured_text(string json)
    {
        var result = GET_VexaStatusResult.ParseJson(json);
        Assert.Equal(VEXAStatus.Error, result.ResultCode);
        Assert.Equal(Plm.VexaUnknownError, result.Msg);
        Assert.True(Log.Contains(LogType.Error, "Invalid VEXA Setting: "));
    }

    [Fact]
    public void The_two_forms_of_the_extra_block_decode_alike()
    {
        var plain = VexaExtra.Parse(Base64(BlockJson));
        // The block sits between the first and second bar; the part after the second bar has no
        // effect.
        var deflated = VexaExtra.Parse("v2|" + Deflated(BlockJson) + "|ignored");
        foreach (var block in new[] { plain, deflated })
        {
            Assert.Equal(("dist", "7", "t1", 1, 2), (block.ab, block.abid, block.table, block.pa, block.kk));
            Assert.Equal(("Local", "http://127.0.0.1:9", 3), (block.svr![0].id, block.svr[0].laddr, block.svr[0].xlid));
            Assert.True(block.IsValid);
            // The sample block mentions none of these three settings, so the values are defaults,
            // and the middle one is on by default.
            Assert.False(block.AndroidEnableSplitDownload);
            Assert.True(block.AndroidEnableDelayFastFollow);
            Assert.False(block.AndroidEnableDelayBundle);
        }
    }

    [Fact]
    public void A_deflate_bomb_in_the_extra_block_is_refused()
    {
        // 4 << 20 is 4,194,304 spaces, which deflate to a tiny text. The refusal therefore has to
        // come from the expanded size, not from the length received.
        var bomb = Deflated(new string(' ', 4 << 20));
        Assert.Throws<InvalidDataException>(() => VexaExtra.Parse("x|" + bomb));
    }

    /// <summary>
    /// A server without an address is not usable. With A empty and B filled, B is chosen; with both
    /// filled, nothing is chosen yet; with none usable, the result is not valid.
    /// </summary>
    [Theory]
    [InlineData("[]", false, null)]
    [InlineData("[{\"id\":\"A\",\"laddr\":\"\"}]", false, null)]
    [InlineData("[{\"id\":\"A\",\"laddr\":\"\"},{\"id\":\"B\",\"laddr\":\"http://b\"}]", true, "B")]
    [InlineData("[{\"id\":\"A\",\"laddr\":\"http://a\"},{\"id\":\"B\",\"laddr\":\"http://b\"}]", true, null)]
    public void A_single_usable_server_is_chosen_without_asking(string servers, bool valid, string? chosen)
    {
        var json = $"{{\"Code\":\"0\",\"Url\":\"http://u\",\"ext\":\"{Base64("{\"ab\":\"dist\",\"svr\":" + servers + "}")}\"}}";
        var result = GET_VexaStatusResult.ParseJson(json);
        Assert.Equal(valid, result.IsValid);
        // The result must be handed over first, since a block reports a selected server only while
        // ServiceManager holds it.
        ServiceManager.SetVexaResult(result, _ => { });

        Assert.Equal(chosen, ServiceManager.GetVexaExtra()?.SelectedServerInfo?.id);
    }

    [Fact]
    public void A_block_that_the_service_manager_does_not_hold_selects_nothing()
    {
        var block = VexaExtra.Parse(Base64(BlockJson));
        Assert.Null(block.SelectedServerInfo);
        // An unknown or null id falls back to a server in the list instead of failing.
        Assert.Equal("Local", block.SelectServer("missing").id);
        Assert.Equal("Local", block.SelectServer(null).id);
        block.svr = [];
        // With the list emptied first, the default address becomes a server named "Default", which
        // any requested id then finds.
        block.SetDefaultServer("http://default");
        Assert.Equal(("Default", "http://default"), (block.SelectServer("x").id, block.SelectServer("x").laddr));
    }

    [Fact]
    public void Placeholders_are_replaced_in_their_fixed_order_everywhere()
    {
        ServiceManager.CountryCode = "KR";
        Plm.MarketType = PlmMarketType.Google;
        Plm.IdcZoneCode = PlmZoneCode.AWS_Tokyo;
        Application.Identifier = "com.slipstream.kart";
        var text = Plm.SubstituteParam("s=$SSN$&b=$BUNDLEID$&m=$MARKET$&v=$GAMEVERSION$&l=$LANG$&z=$ZONE$&c=$COUNTRY$&l2=$LANG$");
        // The enum settings appear as numbers: Google as 12 and AWS_Tokyo as 5. $LANG$ occurs
        // twice, to show that every occurrence is replaced, and it stays EN although the country
        // is KR.
        Assert.Equal($"s=10001&b=com.slipstream.kart&m=12&v={Application.Version}&l=EN&z=5&c=KR&l2=EN", text);
        Assert.Equal("no placeholders", Plm.SubstituteParam("no placeholders"));
    }

    [Fact]
    public void The_status_address_joins_its_query_with_the_right_separator()
    {
        Plm.VexaParam = "a=$SSN$";
        Plm.VexaUrl = "http://s/status";
        // An address without a query gets "?", and one that already has a query gets "&".
        Assert.Equal("http://s/status?a=10001", PlmEngineHelper.GetVEXACheckURL());
        Plm.VexaUrl = "http://s/status?x=1";
        Assert.Equal("http://s/status?x=1&a=10001", PlmEngineHelper.GetVEXACheckURL());
    }

    [Theory]
    [InlineData(LanguageType.KO, PlmLang.KO)]
    [InlineData(LanguageType.EN, PlmLang.EN)]
    [InlineData(LanguageType.NONE, PlmLang.EN)]
    public void Only_korean_maps_to_the_services_korean(LanguageType language, PlmLang expected)
    {
        Assert.Equal(expected, PlmSettings.ToPlmLang(language));
    }

    /// <summary>
    /// A market without a counterpart, here INVALID and STEAM_WIN, falls back to Google.
    /// </summary>
    [Theory]
    [InlineData(Slipstream.Game.Services.Web.MarketType.APP_STORE, PlmMarketType.AppStore)]
    [InlineData(Slipstream.Game.Services.Web.MarketType.CUSTOM_MAC, PlmMarketType.Mac)]
    [InlineData(Slipstream.Game.Services.Web.MarketType.INVALID, PlmMarketType.Google)]
    [InlineData(Slipstream.Game.Services.Web.MarketType.STEAM_WIN, PlmMarketType.Google)]
    public void Markets_map_to_the_services_market_codes(Slipstream.Game.Services.Web.MarketType market, PlmMarketType expected)
    {
        Assert.Equal(expected, PlmSettings.ToPlmMarket(market));
    }
}
