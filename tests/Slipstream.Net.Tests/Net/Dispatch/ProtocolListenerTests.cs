/*
 * Checks three ways in which a packet code is tied to the method or type that handles it.
 * ProtocolListenerCollecter files attached listeners under the command in their ProtocolMethod
 * attribute, HandlerScan turns attributed PacketHandlers types into declarations, and
 * UserCommandLoader indexes command types by code. The private nested types are fixtures whose
 * attributes, parameter types and constructor codes are what the tests examine. Each test builds
 * its own collector, scan or loader.
 */
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Commands;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records.Common;

namespace Slipstream.Game.Tests.Net.Dispatch;

/// <summary>
/// The socket library's other ways to a handler: the handler descriptor a feature's method may carry, the listener
/// collector ranked by order, and the user-command loader, which finds no command in the game.
/// </summary>
public sealed class ProtocolListenerTests
{
    /// <summary>
    /// Attaching in the order 3, 1, 2, 1 shows that rank decides, and the two Ranked1 instances
    /// show that a tie falls back to the order of attachment.
    /// </summary>
    [Fact]
    public void Listeners_of_one_command_rank_by_their_order_and_equal_ranks_keep_their_coming()
    {
        var collector = new ProtocolListenerCollecter();
        var (three, one, two, oneAgain) = (new Ranked3(), new Ranked1(), new Ranked2(), new Ranked1());

        collector.Attach(three);
        collector.Attach(one);
        collector.Attach(two);
        collector.Attach(oneAgain);
        // This instance is attached already; the four forms expected below mean that the repeat
        // adds none.
        collector.Attach(one);

        var forms = collector.GetMethodForms("7001")!;
        Assert.Equal([one, oneAgain, two, three], forms.Select(static f => f.Listener));
        Assert.Equal([1, 1, 2, 3], forms.Select(static f => (int)f.Form.OrderByASC));
        // Ranked1 takes the raw byte[] and so counts as bypassing; index 2 is Ranked2, which takes
        // a record.
        Assert.True(forms[0].Form.IsByPass);
        Assert.False(forms[2].Form.IsByPass);
        // The count goes by command, not by listener: four listeners of 7001 make one.
        Assert.Equal(1, collector.Count);

        foreach (var listener in new object[] { three, one, two, oneAgain })
        {
            Detach(collector, listener);
        }

        // With its last listener the command goes too, so the lookup gives null and not an empty
        // list.
        Assert.Null(collector.GetMethodForms("7001"));
        Assert.Equal(0, collector.Count);
    }

    [Fact]
    public void A_descriptor_naming_another_packet_than_its_record_s_is_refused_and_one_that_agrees_keeps_its_trace_flag()
    {
        // The attribute says 12 while NotifyMails is packet 3001, so the scan throws instead of
        // preferring either number.
        Assert.Equal("Misdescribed.On(NotifyMails) is described as packet 12; its record is packet 3001",
            Assert.Throws<InvalidOperationException>(() => HandlerScan.Scan([typeof(Misdescribed)])).Message);

        var declaration = Assert.Single(HandlerScan.Scan([typeof(Described)]));
        Assert.True(declaration.IgnoreTrace);
        Assert.Equal("3001", new ProtocolMethodAttribute(3001, ignoreTrace: true).Command);
    }

    [Fact]
    public void The_game_has_no_user_command_and_its_loader_lists_none()
    {
        var lines = new List<string>();
        var loader = UserCommandLoader.OfProgram();
        Assert.Equal(0, loader.Count);

        loader.Initialize(lines.Add);

        Assert.Equal(0, loader.Count);
        Assert.Equal("", loader.CommandKeys);
        Assert.Equal(["Commands: []"], lines);
        Assert.False(loader.TryGetCommand(5001, out _));
    }

    [Fact]
    public void A_loader_over_commands_finds_each_once_by_code_and_refuses_two_of_one_code()
    {
        // The null entry is passed over. Keys come from the constructor codes, so Mails and Notes
        // stay apart although both take NotifyMails.
        var loader = new UserCommandLoader([typeof(Mails), typeof(Notes), null]);
        loader.Initialize();
        Assert.Equal("3001, 3002", loader.CommandKeys);
        Assert.True(loader.ContainKey(3002));

        Assert.Throws<InvalidOperationException>(() => new UserCommandLoader([typeof(Mails), typeof(MailsToo)]).Initialize());
    }

    /// <summary>
    /// The caller holds the listeners as object, so the switch recovers the concrete type for each
    /// Detach call. A new Ranked type needs its own case here, or it would stay attached.
    /// </summary>
    private static void Detach(ProtocolListenerCollecter collector, object listener)
    {
        switch (listener)
        {
            case Ranked1 one:
                collector.Detach(one);
                break;
            case Ranked2 two:
                collector.Detach(two);
                break;
            case Ranked3 three:
                collector.Detach(three);
                break;
        }
    }

    private sealed class Ranked1 : IListener
    {
        [ProtocolMethod(7001, orderByAsc: 1)]
        private void Raw(byte[] bytes) => _ = bytes;
    }

    private sealed class Ranked2 : IListener
    {
        [ProtocolMethod(7001, orderByAsc: 2)]
        private void Read(NotifyMails packet) => _ = packet;
    }

    private sealed class Ranked3 : IListener
    {
        [ProtocolMethod(7001, orderByAsc: 3)]
        private void Read(NotifyMails packet) => _ = packet;
    }

    [Handles]
    private sealed class Misdescribed : PacketHandlers
    {
        [ProtocolMethod(12)]
        private void On(NotifyMails packet) => _ = packet;
    }

    [Handles]
    private sealed class Described : PacketHandlers
    {
        [ProtocolMethod(3001, ignoreTrace: true)]
        private void On(NotifyMails packet) => _ = packet;
    }

    private sealed class Mails() : UserCommand<NotifyMails>(3001)
    {
        public override void Execute(TvsClient client, NotifyMails record)
        {
        }
    }

    private sealed class MailsToo() : UserCommand<NotifyMails>(3001)
    {
        public override void Execute(TvsClient client, NotifyMails record)
        {
        }
    }

    private sealed class Notes() : UserCommand<NotifyMails>(3002)
    {
        public override void Execute(TvsClient client, NotifyMails record)
        {
        }
    }
}
