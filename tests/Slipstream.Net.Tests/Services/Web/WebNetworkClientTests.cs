using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Services.Web;

public sealed class WebNetworkClientTests : ServiceFixture
{
    private readonly StandInWebPacket _packet;
    private readonly LoopbackHttpServer _server;
    private readonly ConcurrentQueue<(string Path, JsonObject Body)> _received = new();
    private Func<string, JsonObject, HttpReply> _answer;

    public WebNetworkClientTests()
    {
        _packet = new StandInWebPacket(Config.WebApi.PassPhrase, Config.WebApi.Salt);
        _answer = (_, _) => Reply(new JsonObject { ["RESULT"] = 0, ["PACKET_TYPE"] = 2 });
        _server = new LoopbackHttpServer(request =>
        {
            var body = (JsonObject)JsonNode.Parse(_packet.Decode(request.Body))!;
            _received.Enqueue((request.Path, body));
            return _answer(request.Path, body);
        });
        Manager.Initialize(_server.BaseUrl, ServiceManager.Config.WebApi);
    }

    private static WebNetworkManager Manager => WebNetworkManager.I;

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    private HttpReply Reply(JsonObject answer) => new(200, _packet.Encode(answer.ToJsonString()));

    private (ResponseData Result, JsonObject? Answer) Call(string path = "Test/Call", JsonObject? body = null)
    {
        (ResponseData, JsonObject?)? outcome = null;
        Manager.SendPacket(path, body, (result, _, answer) => outcome = (result, answer));
        StepUntil(() => outcome is not null);
        return outcome!.Value;
    }

    [Fact]
    public void Every_body_goes_out_stamped_with_the_current_sequence_id()
    {
        Call(body: new JsonObject { ["SEQ"] = "stale", ["X"] = 1 });
        Call(body: null);

        var sent = _received.ToArray();
        Assert.Equal(Manager.CurSequenceUUID, sent[0].Body["SEQ"]!.GetValue<string>());
        Assert.Equal(1, sent[0].Body["X"]!.GetValue<int>());
        Assert.Equal(["SEQ"], sent[1].Body.Select(p => p.Key));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", Manager.CurSequenceUUID);
        Assert.Equal("Test/Call", sent[0].Path);
    }

    public static TheoryData<string, bool, ResponseData.ErrorLevel, bool> ServerErrors => new()
    {
        { "{\"RESULT\":12,\"CONTINUE_YN\":false,\"SEQ\":\"s2\"}", false, ResponseData.ErrorLevel.FATAL, true },
        { "{\"RESULT\":12,\"CONTINUE_YN\":true,\"SEQ\":\"s2\"}", false, ResponseData.ErrorLevel.ERROR, true },
        { "{\"RESULT\":\"12\"}", false, ResponseData.ErrorLevel.ERROR, false },
    };

    [Theory]
    [MemberData(nameof(ServerErrors))]
    public void A_refusal_is_a_server_error_whose_level_follows_continue(string json, bool success, ResponseData.ErrorLevel level, bool takesSeq)
    {
        var before = Manager.CurSequenceUUID;
        _answer = (_, _) => Reply((JsonObject)JsonNode.Parse(json)!);

        var (result, answer) = Call();

        Assert.Equal(success, result.isSuccess);
        Assert.Equal(ResponseData.ErrorTag.SERVER, result.errorTag);
        Assert.Equal(level, result.errorLevel);
        Assert.Equal(12, result.errorCode);
        Assert.NotNull(answer);
        Assert.Equal(takesSeq ? "s2" : before, Manager.CurSequenceUUID);
    }

    public static TheoryData<int, bool, bool> Successes => new()
    {
        { 3, false, true },
        { 2, false, false },
        { 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Successes))]
    public void Only_a_sequence_answer_moves_the_sequence_id(int packetType, bool sameSeq, bool moves)
    {
        var before = Manager.CurSequenceUUID;
        _answer = (_, body) => Reply(new JsonObject { ["RESULT"] = "0", ["PACKET_TYPE"] = packetType, ["SEQ"] = sameSeq ? body["SEQ"]!.GetValue<string>() : "next" });

        var (result, answer) = Call();

        Assert.True(result.isSuccess);
        Assert.Equal(0, result.errorCode);
        Assert.Equal("next", answer!["SEQ"]!.GetValue<string>());
        Assert.Equal(moves ? "next" : before, Manager.CurSequenceUUID);
    }

    [Fact]
    public void An_answer_repeating_the_current_id_fails_the_call_instead_of_leaving_it_unanswered()
    {
        var before = Manager.CurSequenceUUID;
        _answer = (_, body) => Reply(new JsonObject { ["RESULT"] = 0, ["PACKET_TYPE"] = "\"SEQUENCE_PACKET\"", ["SEQ"] = body["SEQ"]!.DeepClone() });

        var (result, _) = Call();

        Assert.False(result.isSuccess);
        Assert.Equal((int)ExceptionCode.SEQUENCE_ALREADY_PROCESSED, result.errorCode);
        Assert.Equal(before, Manager.CurSequenceUUID);
    }

    [Fact]
    public void Sequence_already_processed_fails_the_call_and_keeps_the_id()
    {
        var before = Manager.CurSequenceUUID;
        _answer = (_, _) => Reply(new JsonObject { ["RESULT"] = 7, ["SEQ"] = "other" });

        var (result, _) = Call();

        Assert.Equal((ResponseData.ErrorTag.SERVER, 7), (result.errorTag, result.errorCode));
        Assert.Equal(before, Manager.CurSequenceUUID);
    }

    public static TheoryData<string, byte[], int> ClientFailures => new()
    {
        { "11 bytes are not decoded", new byte[11], 200 },
        { "12 bytes that do not decrypt", new byte[12], 400 },
        { "a body that is no cipher text", new byte[17], 400 },
    };

    [Theory]
    [MemberData(nameof(ClientFailures))]
    public void Unreadable_answers_are_fatal_client_errors(string fault, byte[] body, int code)
    {
        _ = fault;
        _answer = (_, _) => new HttpReply(200, body);

        var (result, answer) = Call();

        Assert.Equal((ResponseData.ErrorTag.CLIENT, ResponseData.ErrorLevel.FATAL, code), (result.errorTag, result.errorLevel, result.errorCode));
        Assert.Null(answer);
    }

    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("{\"NO_RESULT\":0}")]
    [InlineData("{\"RESULT\":\"zero\"}")]
    public void A_malformed_answer_is_client_error_1(string json)
    {
        _answer = (_, _) => new HttpReply(200, _packet.Encode(json));

        var (result, _) = Call();

        Assert.Equal((ResponseData.ErrorTag.CLIENT, ResponseData.ErrorLevel.FATAL, 1), (result.errorTag, result.errorLevel, result.errorCode));
    }

    [Fact]
    public void A_failed_transfer_fails_the_calls_waiting_behind_it_and_a_later_call_still_goes_out()
    {
        _answer = (path, _) => path == "Fail" ? HttpReply.Text(500, "down") : Reply(new JsonObject { ["RESULT"] = 0 });
        var outcomes = new List<(string, ResponseData)>();
        Manager.SendPacket("Fail", null, (r, _, _) => outcomes.Add(("Fail", r)));
        Manager.SendPacket("Second", null, (r, _, _) => outcomes.Add(("Second", r)));
        Manager.SendPacket("Third", null, (r, _, _) => outcomes.Add(("Third", r)));
        StepUntil(() => outcomes.Count == 3);

        Assert.Equal(["Fail", "Second", "Third"], outcomes.Select(o => o.Item1));
        Assert.Equal((ResponseData.ErrorTag.CLIENT, ResponseData.ErrorLevel.FATAL, 500), (outcomes[0].Item2.errorTag, outcomes[0].Item2.errorLevel, outcomes[0].Item2.errorCode));
        Assert.All(outcomes.Skip(1), o => Assert.Equal(-1, o.Item2.errorCode));
        Assert.Single(_received);

        Assert.True(Call("Later").Result.isSuccess);
    }

    [Fact]
    public void A_silent_server_ends_the_call_after_its_time_out()
    {
        Config.WebApi.CallTimeoutSeconds = 1;
        _answer = (_, _) => HttpReply.Hang;

        var (result, _) = Call();

        Assert.Equal((ResponseData.ErrorTag.CLIENT, -1), (result.errorTag, result.errorCode));
        Assert.Contains("Test/Call", result.detailMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_next_call_is_sent()
    {
        Manager.SendPacket("First", null, (_, _, _) => throw new InvalidOperationException("screen gone"));
        var second = Call("Second");

        Assert.True(second.Result.isSuccess);
        Assert.True(Log.Contains(LogType.Exception, "screen gone"));
        Assert.Equal(["First", "Second"], _received.Select(r => r.Path));
    }

    [Fact]
    public void Another_login_server_takes_the_next_calls_under_a_new_sequence_id()
    {
        Assert.True(Call("Before").Result.isSuccess);
        var firstClient = Manager.Client;
        var firstSequence = Manager.CurSequenceUUID;
        var second = new ConcurrentQueue<JsonObject>();
        using var other = new LoopbackHttpServer(request =>
        {
            var body = (JsonObject)JsonNode.Parse(_packet.Decode(request.Body))!;
            second.Enqueue(body);
            return Reply(new JsonObject { ["RESULT"] = 0, ["PACKET_TYPE"] = 2 });
        });

        Manager.Initialize(_server.BaseUrl, ServiceManager.Config.WebApi);
        Assert.Equal(firstSequence, Manager.CurSequenceUUID);
        Manager.Initialize(other.BaseUrl, ServiceManager.Config.WebApi);

        Assert.True(Call("After").Result.isSuccess);
        Assert.Same(firstClient, Manager.Client);
        Assert.Equal(other.BaseUrl, Manager.ServerUrl);
        Assert.Equal(["Before"], _received.Select(r => r.Path));
        var sent = Assert.Single(second);
        Assert.NotEqual(firstSequence, sent["SEQ"]!.GetValue<string>());
        Assert.Equal(Manager.CurSequenceUUID, sent["SEQ"]!.GetValue<string>());
    }

    [Fact]
    public void Secret_members_of_a_refusal_never_reach_the_log()
    {
        _answer = (_, _) => Reply(new JsonObject { ["RESULT"] = 5, ["PRIVATE_KEY"] = "very-secret-key", ["LOGIN_TOKEN"] = "tok-123" });

        var (result, answer) = Call();

        Assert.Equal("very-secret-key", answer!["PRIVATE_KEY"]!.GetValue<string>());
        Assert.True(Log.Contains(LogType.Error, "SERVER ERROR: INTERNAL_ERROR"));
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("very-secret-key", StringComparison.Ordinal) || e.Message.Contains("tok-123", StringComparison.Ordinal));
        Assert.DoesNotContain("very-secret-key", result.detailMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_task_form_completes_with_the_outcome()
    {
        (ResponseData Result, JsonObject Sent, JsonObject? Answer) outcome = default;
        Host.Run(async () => outcome = await Manager.SendPacketAsync("Async", new JsonObject { ["A"] = 1 }));
        Assert.True(outcome.Result!.isSuccess);
        Assert.Equal(1, outcome.Sent!["A"]!.GetValue<int>());
    }
}
