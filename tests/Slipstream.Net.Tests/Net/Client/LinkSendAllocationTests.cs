using Slipstream.Engine.Tests;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Records.Battle;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Net.Client;

/// <summary>A kart's position goes out ten times a second through the client of an open link: once the link's buffers
/// are made, sending a record allocates nothing on the sending thread (a closure for the wait on a hello's answer was
/// made for every record, waiting or not).</summary>
public sealed class LinkSendAllocationTests
{
    private const int Warm = 50;
    private const int Counted = 2000;

    [Theory]
    [InlineData(CryptoMode.None)]
    [InlineData(CryptoMode.AES128)]
    public void Records_sent_on_an_open_link_allocate_nothing_on_the_sending_thread(CryptoMode mode)
    {
        using var link = new LinkHarness(mode);
        link.ConnectAndHandshake();
        var packet = new NotifyPosition
        {
            UserIndex = 3, Key = 5, Tick = 12.5f, Latency = 48,
            Position = new WireVector { x = 1f, y = 2f, z = 3f }, Velocity = new WireVector { x = 4f },
            Forword = new WireVector { y = 90f }, AngularRotation = new WireVector { y = 0.5f },
        };
        link.Session.KeepsSent = false;
        for (var i = 0; i < Warm; i++)
        {
            Assert.True(link.Client.Send(packet));
        }

        using var beside = new AllocationsBeside();
        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < Counted; i++)
        {
            packet.Tick = i;
            link.Client.Send(packet);
        }

        var allocated = ThreadAllocations.Emptied() - before;
        Assert.Equal(Warm + Counted, link.Session.Uncopied);
        Assert.Equal(0, allocated);
    }
}
