/*
 * Checks AddressLiteral.TryParse against IPAddress.TryParse, which supplies the expected result,
 * so none is written by hand. One test sends well-formed and odd hosts through both parsers; the
 * other builds dotted addresses to show that each part keeps its own place.
 */
using System.Net;

namespace Slipstream.Engine.Tests.Platform;

public sealed class AddressLiteralTests
{
    public static TheoryData<string?> Hosts =>
    [
        "127.0.0.1", "0.0.0.0", "255.255.255.255", "10.20.30.40", "192.168.1.254", "1.2.3.4",
        "256.0.0.1", "1.2.3.256", "1.2.3", "1.2.3.4.5", "1..2.3", ".1.2.3", "1.2.3.", "1.2.3.4 ", " 1.2.3.4",
        "01.2.3.4", "1.02.3.4", "1.2.3.00", "0x7f.0.0.1", "127.1", "2130706433", "1.2.3.-4", "1.2.3.4:80",
        "::1", "[::1]", "fe80::1%1", "::ffff:127.0.0.1", "localhost", "lobby.example", "", null,
    ];

    [Theory]
    [MemberData(nameof(Hosts))]
    public void A_host_reads_as_the_runtimes_parser_reads_it(string? host)
    {
        var runtime = IPAddress.TryParse(host, out var expected);

        var read = AddressLiteral.TryParse(host, out var address);

        // The verdict and the address are compared together, so a refused host must also give a
        // null address.
        Assert.Equal((runtime, expected), (read, address));
        Assert.Equal(expected?.AddressFamily, address?.AddressFamily);
    }

    [Fact]
    public void Every_part_of_a_dotted_address_keeps_its_place()
    {
        for (var part = 0; part < 4; part++)
        {
            // Steps of 17 run from 0 to 255 (15 × 17), both ends included, and never meet the
            // filler 9.
            for (var value = 0; value <= 255; value += 17)
            {
                var parts = new[] { 9, 9, 9, 9 };
                parts[part] = value;
                var host = string.Join('.', parts);

                Assert.True(AddressLiteral.TryParse(host, out var address));
                Assert.Equal(IPAddress.Parse(host), address);
            }
        }
    }
}
