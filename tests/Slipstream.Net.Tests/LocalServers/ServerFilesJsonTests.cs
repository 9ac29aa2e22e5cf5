using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>The files the loopback servers keep and hand to other processes (the test store's unconfirmed purchases,
/// its receipts, the servers file), read and written by the readers made with the servers alone: a file an older build
/// wrote through the reflection reader reads back the same and is written as that reader writes it.</summary>
public class ServerFilesJsonTests
{
    public static TheoryData<string, Type, string> Kept => new()
    {
        { "store", typeof(List<TestStorePurchase>), """[{"OrderId":"TS.0001.ab12cd34","ProductId":"gold_100","Payload":"caf\u00e9 \u0022pack\u0022","Receipt":"{\u0022Store\u0022:\u0022TestStore\u0022}"},{"OrderId":"TS.0002.00000000","ProductId":"","Payload":"","Receipt":""}]""" },
        { "store", typeof(List<TestStorePurchase>), "[]" },
        { "store", typeof(TestStoreReceipt.Wire), """{"Store":"TestStore","OrderId":"TS.0001.ab12cd34","ProductId":"gold_100","Payload":"p","Signature":"c2lnbg=="}""" },
        { "store", typeof(TestStoreReceipt.Wire), """{"Store":"TestStore","OrderId":null}""" },
        { "servers", typeof(ServerEndpointsFile), """{"StatusUrl":"http://127.0.0.1:5/status/{0}","NoticeUrl":"http://127.0.0.1:5/notice","ChatReportsBase":"http://127.0.0.1:5/chat","ContentNetworkBase":null,"TermsNeedCountry":["XA","KR"],"PagesBase":"http://127.0.0.1:5/pages","BaseTables":"/tmp/c/t1","Endpoints":{"StatusUrl":"ignored"}}""" },
        { "servers", typeof(ServerEndpointsFile), """{"StatusUrl":"s","NoticeUrl":"n","ChatReportsBase":"c"}""" },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_file_kept_by_the_reflection_reader_reads_and_writes_back_alike(string file, Type type, string kept)
    {
        var built = file == "servers" ? ServerEndpointsJson.Default.Options : TestStoreJson.Default.Options;
        // The servers file was written indented, the store's files compact.
        var reflection = new JsonSerializerOptions { WriteIndented = file == "servers", TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        var expected = JsonSerializer.Serialize(JsonSerializer.Deserialize(kept, type, reflection), type, reflection);

        var again = JsonSerializer.Serialize(JsonSerializer.Deserialize(kept, type, built), type, built);

        Assert.Equal(expected, again);
    }
}
