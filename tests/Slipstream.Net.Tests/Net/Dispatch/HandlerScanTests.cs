/*
 * Tests how handler declarations are collected and how ResponseWrapper uses them. HandlerScan.Scan
 * turns a list of types into declarations; a wrapper made from them keeps one instance per feature
 * class and passes a handled record to the matching On method. The first tests look at the game's
 * real handlers, scanned and as listed by the build, while the later ones scan the small private
 * classes at the end. What the callbacks and the log receive is gathered in _heard and _log.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Screens.Lobby.PremiumRace;
using Slipstream.Game.Screens.Shop;

namespace Slipstream.Game.Tests.Net.Dispatch;

/// <summary>The handlers are found by themselves: each feature's <c>On</c> methods, in a class marked [Handles] beside the
/// feature, reach the wrapper's dispatch; a class or method the scan cannot take is refused with its name.</summary>
public sealed class HandlerScanTests : IDisposable
{
    private readonly CaptureLogSink _log = CaptureLogSink.Attach();
    private readonly List<string> _heard = [];

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Every_handler_of_the_game_is_an_On_method_of_a_marked_feature_class()
    {
        Assert.NotEmpty(HandlerScan.Found);
        Assert.All(HandlerScan.Found, h =>
        {
            Assert.NotNull(h.Feature);
            Assert.True(h.Feature!.IsDefined(typeof(HandlesAttribute), false), h.Where);
            Assert.Equal($"{h.Feature.Name}.On({h.RecordType.Name})", h.Where);
        });
        // Single also fails when two handlers take this record, not just when none does.
        Assert.Equal(typeof(PremiumRaceHandlers), HandlerScan.Found.Single(h => h.RecordType == typeof(ResponsePremiumRaceDailySchedule)).Feature);
    }

    /// <summary>The game's handlers come from the build's list of them; it holds what reading the game's assembly for the
    /// marks finds, handler for handler and in the same order (the order in which two handlers of one id are refused).</summary>
    [Fact]
    public void The_builds_list_of_handlers_is_what_reading_the_games_assembly_finds()
    {
        // Both sides become text through Shown and are compared as sequences, so a different order
        // fails as surely as a missing handler.
        var read = HandlerScan.Scan(typeof(HandlerScan).Assembly.GetTypes()).Select(Shown).ToList();

        Assert.NotEmpty(read);
        Assert.Equal(read, Slipstream.Game.App.Wiring.GeneratedHandlers.All().Select(Shown));
    }

    /// <summary>Every id a lobby, battle or chat server sends has its feature's handler: none is left to the stub that
    /// logs it "unimplemented" and drops it.</summary>
    [Fact]
    public void Every_incoming_id_with_a_record_has_its_features_handler()
    {
        // A null Feature marks a stub. The id and record name are kept so that a failure says
        // which handler is missing.
        var stubbed = new ResponseWrapper().Handlers.Where(h => h.Feature is null).Select(h => $"{h.Id} {h.RecordType.Name}");

        Assert.Empty(stubbed);
    }

    [Theory]
    [InlineData(Result.Success, "ok 2", false)]
    [InlineData(Result.Fail, "fail 2", false)]
    [InlineData(Result.Success, "ok 2", true)]
    [InlineData(Result.Fail, "fail 2", true)]
    public void A_handler_file_beside_its_screen_answers_the_waiting_page_with_the_record(Result result, string heard, bool buildsList)
    {
        var wrapper = buildsList ? new ResponseWrapper(Slipstream.Game.App.Wiring.GeneratedHandlers.All()) : new ResponseWrapper();
        // The waiting page gives one callback for success and one for failure, and the handler
        // must pass on the record itself in both cases. With two schedule entries Count gives 2,
        // so Result.Fail is heard as "fail 2".
        wrapper.RegisterResponseCallBack(5254, p => _heard.Add("ok " + Count(p)), p => _heard.Add("fail " + Count(p)));

        Assert.True(wrapper.Handle(new ResponsePremiumRaceDailySchedule { Result = result, ScheduleDatas = [new(), new()] }));

        Assert.Equal([heard], _heard);
        // An answered callback is not enough: the record must also leave neither the stub's
        // message nor an error in the log.
        Assert.DoesNotContain(_log.Entries, e => e.Message.StartsWith("unimplemented", StringComparison.Ordinal) || e.Type == LogType.Error);
    }

    [Fact]
    public void A_packet_reaches_the_one_instance_of_its_feature_the_wrapper_made()
    {
        var wrapper = new ResponseWrapper(HandlerScan.Scan([typeof(Counting)]));

        wrapper.Handle(new NotifyMails());
        wrapper.Handle(new NotifyMails());

        Assert.Equal(2, wrapper.Feature<Counting>().Seen);
        // Instances belong to a wrapper, so a new one starts at 0 although the first has counted
        // two packets.
        Assert.Equal(0, new ResponseWrapper(HandlerScan.Scan([typeof(Counting)])).Feature<Counting>().Seen);
        // ShopHandlers was not among the scanned types, yet the wrapper hands out an instance and
        // gives the same one again.
        Assert.Same(wrapper.Feature<ShopHandlers>(), wrapper.Feature<ShopHandlers>());
    }

    public static TheoryData<Type[], string> Refused => new()
    {
        { [typeof(TakesNoRecord)], "TakesNoRecord.On(Int32) does not take one packet record" },
        { [typeof(ReturnsAValue)], "ReturnsAValue.On(NotifyMails) does not take one packet record" },
        { [typeof(NoHandlers)], "NoHandlers is marked as handlers but is no concrete PacketHandlers" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_class_or_method_the_scan_cannot_take_is_refused_with_its_name(Type[] types, string text) =>
        Assert.Equal(text, Assert.Throws<InvalidOperationException>(() => HandlerScan.Scan(types)).Message);

    [Fact]
    public void Two_features_that_take_one_record_fail_when_the_wrapper_is_made()
    {
        var found = HandlerScan.Scan([typeof(Counting), typeof(CountingToo)]);

        // The scan accepts both classes, being run outside this check; the clash on id 3001
        // appears when the wrapper is constructed, and the message names the later class in the
        // list.
        var e = Assert.Throws<InvalidOperationException>(() => new ResponseWrapper(found));
        Assert.Equal("duplicate packetID: 3001 at CountingToo.On(NotifyMails)", e.Message);
    }

    /// <summary>
    /// Reduces a declaration to the values that must agree between the scan and the build's list. A
    /// null Feature becomes empty text.
    /// </summary>
    private static string Shown(HandlerDeclaration h) => $"{h.Id} {h.RecordType.FullName} {h.Name} {h.IgnoreTrace} {h.Feature?.FullName}";

    /// <summary>
    /// Gives -1 for null, another record type or a missing list, so a wrong argument cannot pass
    /// for an empty list, which counts 0.
    /// </summary>
    private static int Count(object? record) => record is ResponsePremiumRaceDailySchedule r ? r.ScheduleDatas?.Count ?? -1 : -1;

    [Handles]
    private sealed class Counting : PacketHandlers
    {
        public int Seen { get; private set; }

        /// <summary>
        /// Private, so the scan has to look at non-public methods and the wrapper has to be able to
        /// call them.
        /// </summary>
        private void On(NotifyMails packet) => Seen += packet is null ? 0 : 1;
    }

    [Handles]
    private sealed class CountingToo : PacketHandlers
    {
        private void On(NotifyMails packet) => _ = packet;
    }

    [Handles]
    private sealed class TakesNoRecord : PacketHandlers
    {
        private void On(int count) => _ = count;
    }

    [Handles]
    private sealed class ReturnsAValue : PacketHandlers
    {
        /// <summary>
        /// The parameter is a proper record, so the return type alone causes the refusal.
        /// </summary>
        private int On(NotifyMails packet) => packet is null ? 0 : 1;
    }

    /// <summary>
    /// Carries the mark without deriving from PacketHandlers, which the scan must report instead of
    /// passing over the class.
    /// </summary>
    [Handles]
    private sealed class NoHandlers;
}
