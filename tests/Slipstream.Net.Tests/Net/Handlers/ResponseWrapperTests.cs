/*
 * Checks how ResponseWrapper validates its handler declarations, registers them on the clients of
 * the lobby, battle and chat servers, and answers waiting callers through callbacks and hooks. A
 * test usually builds a client with Lobby, Battle or Chat, registers the wrapper on it and feeds
 * it a record with ExecuteReceiveEvent; the callback cases call the wrapper directly. Outcomes
 * gather in _calls and in the captured log. A wrapper made with an empty declaration list shows
 * the fallback for ids without a handler, while the parameterless one brings the game's own
 * declarations. Dispose detaches the clients that Client attached to TvsProxy.
 */
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Net.Handlers;

public sealed class ResponseWrapperTests : IDisposable
{
    /// <summary>
    /// The record of this id is ResponseInAppPurchasable, which is why callbacks registered under
    /// it can cast their argument to that type.
    /// </summary>
    private const int Answer = LobbyS2C.ProtocolCode.ResponseInAppPurchasable;

    private readonly CaptureLogSink _log = CaptureLogSink.Attach();
    private readonly List<TvsClient> _clients = [];
    private readonly List<string> _calls = [];

    public void Dispose()
    {
        _log.Dispose();
        foreach (var client in _clients)
        {
            TvsProxy.Detach(client);
        }
    }

    [Fact]
    public void Every_declaration_of_the_game_is_taken_and_names_its_record()
    {
        var wrapper = new ResponseWrapper();

        // A declaration must agree with two outside tables: PacketRecords for the record type, and
        // HandledIds.RaceFrequency, whose ids are exactly those with IgnoreTrace set. A new
        // handler for a race-frequency id needs both to match.
        Assert.All(wrapper.Handlers, h =>
        {
            Assert.Equal(PacketRecords.TypeOf(h.Id), h.RecordType);
            Assert.StartsWith("Del", h.Name, StringComparison.Ordinal);
            Assert.Equal(HandledIds.RaceFrequency.Contains(h.Id), h.IgnoreTrace);
        });
        Assert.Equal(wrapper.Handlers.Count, wrapper.Handlers.Select(h => h.Id).Distinct().Count());
    }

    [Fact]
    public void Each_server_registers_the_handled_ids_of_its_ranges_and_only_those()
    {
        var wrapper = new ResponseWrapper();
        var (lobby, battle, chat) = (Lobby(), Battle(), Chat());

        Assert.True(wrapper.RegisterReceiveFunction(ServerType.Lobby, lobby));
        Assert.True(wrapper.RegisterReceiveFunction(ServerType.Battle, battle));
        Assert.True(wrapper.RegisterReceiveFunction(ServerType.Chat, chat));

        // Only the actual keys are sorted. The expected lists must therefore be ascending
        // themselves, with the common ids (3001 for NotifyMails) ahead of the lobby ids (5001 for
        // ResponseLogin).
        Assert.Equal([.. HandledIds.Common, .. HandledIds.Lobby], lobby.MessageHandlers.Keys.Order());
        // The battle client also takes the peer ids, because Battle attaches it with the C2C range
        // as its bypass. They must sort after the battle ids for this comparison to hold.
        Assert.Equal([.. HandledIds.Common, .. HandledIds.Battle, .. HandledIds.Peer], battle.MessageHandlers.Keys.Order());
        // Chat expects no common ids, in line with Chat, which attaches the client with the chat
        // range alone.
        Assert.Equal(HandledIds.Chat, chat.MessageHandlers.Keys.Order());
        Assert.True(wrapper.TryGetPacketHandlerTypes(ServerType.Battle, out var types));
        Assert.Equal(battle.MessageHandlers.Keys.Order(), types.Keys.Order());
        Assert.Equal(typeof(NotifyMails), types[CommonS2C.ProtocolCode.NotifyMails]);
        // NotifySyncTest is a lobby code, yet it must be absent: lying among a server's codes is
        // not enough to be registered.
        Assert.DoesNotContain(LobbyS2C.ProtocolCode.NotifySyncTest, lobby.MessageHandlers.Keys);
        // The type table is filled by RegisterReceiveFunction, so a wrapper that has registered no
        // server returns false.
        Assert.False(new ResponseWrapper().TryGetPacketHandlerTypes(ServerType.Lobby, out _));
    }

    /// <summary>
    /// Each row holds a label, a faulty declaration and a fragment of the expected message. The
    /// first takes its id, 4038, from a request record; the second pairs 5039 with the wrong record
    /// type; the third uses 5252, an id with no record to compare with.
    /// </summary>
    public static TheoryData<string, HandlerDeclaration, string> BrokenDeclarations => new()
    {
        { "an id no server sends", HandlerDeclaration.Of<RequestInAppPurchasable>(_ => _ => { }), "4038, which no server sends" },
        { "another record than the id's", new HandlerDeclaration(5039, typeof(NotifyMails), "DelResponseInAppPurchasable", false, _ => _ => { }), "takes NotifyMails, but packet 5039 carries ResponseInAppPurchasable" },
        { "an id without a record", new HandlerDeclaration(5252, typeof(NotifyMails), "DelNotifyTimeAttackStart", false, _ => _ => { }), "carries no record" },
    };

    [Theory]
    [MemberData(nameof(BrokenDeclarations))]
    public void A_declaration_the_registry_cannot_take_fails_when_the_wrapper_is_made(string broken, HandlerDeclaration declaration, string text)
    {
        // The label only tells the cases apart in the test list; the discard counts as a use,
        // which xUnit's analyzers ask of theory parameters.
        _ = broken;
        // The constructor itself must throw, so a bad declaration shows up before any client is
        // registered.
        var error = Assert.Throws<InvalidOperationException>(() => new ResponseWrapper([declaration]));
        Assert.Contains(text, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_id_declared_twice_fails_when_the_wrapper_is_made()
    {
        // Both declarations are made from NotifyMails and so share id 3001 and the name
        // DelNotifyMails, which the message quotes.
        var error = Assert.Throws<InvalidOperationException>(() => new ResponseWrapper([Recorded<NotifyMails>("a"), Recorded<NotifyMails>("b")]));
        Assert.Equal("duplicate packetID: 3001 at DelNotifyMails", error.Message);
    }

    [Fact]
    public void A_client_that_already_handles_an_id_stops_the_registration_with_three_log_lines()
    {
        var lobby = Lobby();
        // Occupies 5001 on the client beforehand, so the clash arises during registration and not
        // among the wrapper's own declarations, which are distinct.
        lobby.On(LobbyS2C.ProtocolCode.ResponseLogin, new MessageHanderWithAot(this, null, typeof(ResponseLogin), false));

        // The declaration order: the mail notice, then the login, then the new player.
        var wrapper = new ResponseWrapper([Recorded<NotifyMails>("mails"), Recorded<ResponseLogin>("login"), Recorded<ResponseCreateUser>("create")]);

        Assert.False(wrapper.RegisterReceiveFunction(ServerType.Lobby, lobby));

        Assert.True(_log.Contains(LogType.Error, "duplicate packetID: 5001 at RegisterReceiveFunction"));
        Assert.True(_log.Contains(LogType.Error, "RegisterReceiveFunction DelResponseLogin"));
        // Registration follows declaration order, stops at the clash and undoes nothing: the mail
        // notice declared before the login stays on the client, and the new-player answer after it
        // is never reached. After a false return the client is partly registered.
        Assert.Contains(CommonS2C.ProtocolCode.NotifyMails, lobby.MessageHandlers.Keys);
        Assert.DoesNotContain(LobbyS2C.ProtocolCode.ResponseCreateUser, lobby.MessageHandlers.Keys);
    }

    [Fact]
    public void A_declared_handler_gets_its_record_and_sees_it_as_the_current_packet()
    {
        ResponseWrapper? bound = null;
        IPacket? seen = null;
        // A declaration is a delegate in two steps: the outer one receives the wrapper, the inner
        // one the record. CurrentPacket is read inside the inner step because it is set only
        // during handling.
        var wrapper = new ResponseWrapper([HandlerDeclaration.Of<NotifyMails>(w => r => (bound, seen) = (w, w.CurrentPacket))]);
        var lobby = Lobby();
        wrapper.RegisterReceiveFunction(ServerType.Lobby, lobby);
        var record = new NotifyMails();

        lobby.ExecuteReceiveEvent(record);

        Assert.Same(wrapper, bound);
        Assert.Same(record, seen);
        // CurrentPacket is cleared once the handler has returned, so code that runs later must
        // keep its own reference to the record.
        Assert.Null(wrapper.CurrentPacket);
    }

    [Theory]
    [InlineData(Result.Success, "ok")]
    [InlineData(Result.NotFoundRoom, "fail")]
    public void A_response_without_its_handler_yet_answers_a_waiting_screen_either_way_and_logs_once(Result result, string called)
    {
        // No declarations, so 5039 reaches the wrapper's fallback for responses that have no
        // handler.
        var wrapper = new ResponseWrapper([]);
        var lobby = Lobby();
        wrapper.RegisterReceiveFunction(ServerType.Lobby, lobby);
        var answer = new ResponseInAppPurchasable { Result = result, TransactionID = 9 };
        wrapper.RegisterResponseCallBack(Answer, o => _calls.Add("ok " + ((ResponseInAppPurchasable)o!).TransactionID), o => _calls.Add("fail " + ((ResponseInAppPurchasable)o!).TransactionID));

        lobby.ExecuteReceiveEvent(answer);
        // The second arrival finds the pair already removed by the first, and the log line for
        // this id is not repeated. Two answers therefore leave one call and one "unimplemented"
        // entry.
        lobby.ExecuteReceiveEvent(answer);

        Assert.Equal([called + " 9"], _calls);
        Assert.Single(_log.Entries, e => e.Message == $"unimplemented {Answer}");
    }

    [Theory]
    [InlineData(Result.Success, "ok")]
    [InlineData(Result.NotFoundRoom, "fail")]
    public void The_store_purchase_answers_have_handlers_that_answer_the_waiting_purchase_and_the_purchasability_hook(Result result, string called)
    {
        var wrapper = new ResponseWrapper();
        var lobby = Lobby();
        wrapper.RegisterReceiveFunction(ServerType.Lobby, lobby);
        // The hook is set on the ShopHandlers object that belongs to this wrapper, and it gets the
        // result and transaction number as separate values instead of the record.
        wrapper.Feature<ShopHandlers>().ResponseInAppPurchasable = (r, transaction) => _calls.Add($"hook {r} {transaction}");
        wrapper.RegisterResponseCallBack(Answer, o => _calls.Add("ok " + ((ResponseInAppPurchasable)o!).TransactionID), o => _calls.Add("fail " + ((ResponseInAppPurchasable)o!).TransactionID));
        var end = LobbyS2C.ProtocolCode.ResponseInAppPurchaseEnd;
        wrapper.RegisterResponseCallBack(end, o => _calls.Add("ok end " + ((ResponseInAppPurchaseEnd)o!).ProductSN), o => _calls.Add("fail end " + ((ResponseInAppPurchaseEnd)o!).ProductSN));

        lobby.ExecuteReceiveEvent(new ResponseInAppPurchasable { Result = result, TransactionID = 9 });
        lobby.ExecuteReceiveEvent(new ResponseInAppPurchaseEnd { Result = result, ProductSN = 4 });

        // Order matters: the hook runs before the waiting callback of the same answer. For
        // NotFoundRoom the list is "hook NotFoundRoom 9", "fail 9", "fail end 4", so the hook
        // hears refusals too.
        Assert.Equal([$"hook {result} 9", called + " 9", called + " end 4"], _calls);
        Assert.DoesNotContain(_log.Entries, e => e.Message.StartsWith("unimplemented", StringComparison.Ordinal));
    }

    /// <summary>The answers every sign-in brings: the end of the mail delivery (lobby) and the chat server's welcome.</summary>
    public static TheoryData<bool, Result> SignInAnswers => new()
    {
        { false, Result.Success },
        { false, Result.InvalidRequest },
        { true, Result.Success },
        { true, Result.InvalidRequest },
    };

    [Theory]
    [MemberData(nameof(SignInAnswers))]
    public void The_sign_in_answers_have_handlers_that_answer_a_waiting_screen_and_log_only_a_refusal(bool chat, Result result)
    {
        var wrapper = new ResponseWrapper();
        // Both clients are registered on one wrapper, but the answer must be fed to the one whose
        // receive ranges contain its id.
        var (lobby, chatLink) = (Lobby(), Chat());
        wrapper.RegisterReceiveFunction(ServerType.Lobby, lobby);
        wrapper.RegisterReceiveFunction(ServerType.Chat, chatLink);
        IResponse answer = chat ? new Slipstream.Game.Protocol.Records.Chat.ResponseChatConnection { Result = result } : new Slipstream.Game.Protocol.Records.Lobby.Mailbox.ResponseMails { Result = result };
        wrapper.RegisterResponseCallBack(answer.GetPacketID(), _ => _calls.Add("ok"), _ => _calls.Add("fail"));

        (chat ? chatLink : lobby).ExecuteReceiveEvent(answer);

        Assert.Equal([result == Result.Success ? "ok" : "fail"], _calls);
        Assert.DoesNotContain(_log.Entries, e => e.Message.StartsWith("unimplemented", StringComparison.Ordinal));
        // A refusal leaves exactly one error entry ending in " : InvalidRequest"; a success leaves
        // none ending in its result.
        Assert.Equal(result == Result.Success ? 0 : 1, _log.OfType(LogType.Error).Count(e => e.Message.EndsWith($" : {result}", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_notice_without_its_handler_yet_is_only_logged()
    {
        var wrapper = new ResponseWrapper([]);
        var battle = Battle();
        wrapper.RegisterReceiveFunction(ServerType.Battle, battle);
        // Registered to prove that it stays silent. A response without a handler still answers its
        // callback, but a notice such as 7016 does not.
        wrapper.RegisterResponseAnyCallBack(BattleS2C.ProtocolCode.NotifyGameStart, o => _calls.Add("called"));

        battle.ExecuteReceiveEvent(new NotifyGameStart());

        Assert.Empty(_calls);
        Assert.True(_log.Contains(LogType.Warning, "unimplemented 7016"));
    }

    [Fact]
    public void A_second_registration_for_one_answer_replaces_the_first_with_a_warning_and_is_called_once()
    {
        var wrapper = new ResponseWrapper([]);
        wrapper.RegisterResponseCallBack(Answer, _ => _calls.Add("first"), null);
        wrapper.RegisterResponseCallBack(Answer, _ => _calls.Add("second"), null);

        wrapper.InvokeResponssSuccessCallBack(Answer, null, unRegisterCallback: true);
        // The first call removes the pair, so this repeat finds nothing to run. Together they show
        // that "first" was replaced, not queued behind "second".
        wrapper.InvokeResponssSuccessCallBack(Answer, null, unRegisterCallback: true);

        Assert.Equal(["second"], _calls);
        Assert.True(_log.Contains(LogType.Warning, $"a second callback for {Answer} replaces the first"));
        Assert.False(wrapper.IsRegistered(Answer));
    }

    /// <summary>
    /// Each row gives a rule, the steps to run, the expected calls in order, and whether Answer
    /// still has a callback pair afterwards. That last flag comes from IsRegistered, which does not
    /// look at hooks.
    /// </summary>
    public static TheoryData<string, Action<ResponseWrapper, List<string>>, string[], bool> CallbackCases => new()
    {
        {
            "a callback that registers again for its own answer is removed with it",
            (w, calls) =>
            {
                // The inner registration happens while the outer callback is running, and the
                // removal that follows the call drops whatever is stored under the id. A caller
                // that wants the next answer has to register after the invocation has ended.
                w.RegisterResponseCallBack(Answer, _ => w.RegisterResponseCallBack(Answer, _ => calls.Add("again"), null), null);
                w.InvokeResponssSuccessCallBack(Answer, null, unRegisterCallback: true);
            },
            [], false
        },
        {
            "an empty either-way callback removes a stored pair",
            (w, calls) =>
            {
                w.RegisterResponseCallBack(Answer, _ => calls.Add("ok"), _ => calls.Add("fail"));
                // Passing null as the either-way callback acts as an unregister: the pair stored
                // just before is gone, and the invocation below finds nothing.
                w.RegisterResponseAnyCallBack(Answer, null);
                w.InvokeResponssSuccessCallBack(Answer, null, unRegisterCallback: true);
            },
            [], false
        },
        {
            "a request its wait marked overdue, then given up by its sender, takes its callback back",
            (w, calls) =>
            {
                w.RegisterResponseCallBack(Answer, _ => calls.Add("ok"), null);
                // Returns the handle by which the sender later gives up this request. Sent at 0,
                // it falls before the limit of 31 on the next line, so it is marked overdue first;
                // giving it up afterwards must still remove the callback, without calling it.
                var sent = w.OnRequestSent(Answer, sentAt: 0);
                w.GiveUpRequestsSentBefore(31);
                w.GiveUpRequest(sent);
            },
            [], false
        },
        {
            "a refusal with an empty failure slot calls nothing and removes the pair",
            (w, calls) =>
            {
                w.RegisterResponseCallBack(Answer, _ => calls.Add("ok"), null);
                // NotFoundRoom selects the failure slot, which is null here. Nothing runs, yet the
                // whole pair goes, including the unused success callback.
                w.InvokeResponssAnyCallBack(Result.NotFoundRoom, new ResponseInAppPurchasable(), unRegisterCallback: true);
            },
            [], false
        },
        {
            "an answer after a restart of the login runs no callback",
            (w, calls) =>
            {
                w.RegisterResponseCallBack(Answer, _ => calls.Add("ok"), null);
                w.RegisterResponseHook(Answer, _ => calls.Add("hook"), null);
                // The restart must empty the callback table and the hook table alike. The two
                // invocations below would also unregister their entries, so the empty call list is
                // what proves the clearing.
                w.OnAppRestart();
                w.InvokeResponssSuccessCallBack(Answer, null, unRegisterCallback: true);
                w.InvokeResponssHook(Answer, null, unRegisterCallback: true);
            },
            [], false
        },
        {
            "a hook is called from its own table and stays when not unregistered",
            (w, calls) =>
            {
                w.RegisterResponseHook(Answer, o => calls.Add("hook " + o), null);
                // With unRegisterCallback false the hook survives its call. The row still expects
                // false for the registered flag, because a hook does not count as a callback for
                // the same id.
                w.InvokeResponssHook(Answer, 5, unRegisterCallback: false);
                calls.Add(w.IsHooked(Answer) ? "still hooked" : "gone");
            },
            ["hook 5", "still hooked"], false
        },
        {
            "an answer that is not awaited calls nothing",
            (w, calls) => w.InvokeResponssFailureCallBack(Answer, null, unRegisterCallback: true),
            [], false
        },
        {
            "a kept callback stays for the next answer",
            (w, calls) =>
            {
                // One callback serves both outcomes: it runs for Success and again for
                // NotFoundRoom, and stays registered because neither call asks for its removal.
                w.RegisterResponseAnyCallBack(Answer, o => calls.Add("any"));
                w.InvokeResponssAnyCallBack(Result.Success, new ResponseInAppPurchasable(), unRegisterCallback: false);
                w.InvokeResponssAnyCallBack(Result.NotFoundRoom, new ResponseInAppPurchasable(), unRegisterCallback: false);
            },
            ["any", "any"], true
        },
    };

    [Theory]
    [MemberData(nameof(CallbackCases))]
    public void The_one_shot_callbacks_keep_one_pair_per_answer_and_remove_it_after_the_call(string rule, Action<ResponseWrapper, List<string>> act, string[] calls, bool stillRegistered)
    {
        _ = rule;
        var wrapper = new ResponseWrapper([]);

        // The steps receive _calls itself, so what their callbacks add is what the assertion below
        // reads.
        act(wrapper, _calls);

        Assert.Equal(calls, _calls);
        Assert.Equal(stillRegistered, wrapper.IsRegistered(Answer));
    }

    /// <summary>
    /// Builds a declaration whose handler ignores wrapper and record and only notes its tag; id and
    /// name follow from T.
    /// </summary>
    private HandlerDeclaration Recorded<T>(string tag)
        where T : class, IPacket, new() => HandlerDeclaration.Of<T>(_ => _ => _calls.Add(tag));

    private TvsClient Lobby() => Client(LobbyC2S.ProtocolCode.Bandwidth, [LobbyS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], null);

    private TvsClient Battle() => Client(BattleC2S.ProtocolCode.Bandwidth, [BattleS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], BattleC2C.ProtocolCode.Bandwidth);

    private TvsClient Chat() => Client(ChatC2S.ProtocolCode.Bandwidth, [ChatS2C.ProtocolCode.Bandwidth], null);

    /// <summary>
    /// Attaches a new client to TvsProxy with the range it sends, the ranges it receives and, for
    /// battle alone, a bypass range. These ranges decide which handled ids the wrapper registers on
    /// it.
    /// </summary>
    private TvsClient Client(ProtocolBandwidth send, ProtocolBandwidth[] receive, ProtocolBandwidth? bypass)
    {
        var client = new TvsClient();
        TvsProxy.Attach(client, send, receive, bypass);
        // Remembered after a successful attach, so Dispose detaches only clients that were really
        // attached.
        _clients.Add(client);
        return client;
    }
}
