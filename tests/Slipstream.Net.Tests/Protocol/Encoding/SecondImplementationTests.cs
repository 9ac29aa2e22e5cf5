/*
 * Cross-checks ProtocolSerializer by letting python3 with msgpack pack the same values and
 * comparing the bytes. Cases pairs each serialized value with a Python expression for it; the test
 * sends the pairs as JSON to a child process running Checker, which prints a line for each
 * mismatch, so empty output means agreement. FindPython chooses an interpreter able to import
 * msgpack. Without one the test only reports a skip, except under CI, where it fails.
 */
using System.Diagnostics;
using System.Text.Json;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Xunit.Abstractions;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>Our bytes against another MessagePack implementation (python3-msgpack) packing the same values.</summary>
public class SecondImplementationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Evaluates the py text of a case, packs it and compares the hex. The single flag sets the
    /// float width for the whole case, so one case cannot mix float32 and float64 values. The
    /// closing unpackb raises on bytes that do not parse, which ends the script with a non-zero
    /// exit code; strict_map_key=False lets it accept integer map keys such as the 5 in "member
    /// map".
    /// </summary>
    private const string Checker = """
        import json, sys, msgpack
        from msgpack import Timestamp
        cases = json.load(sys.stdin)
        bad = []
        for c in cases:
            expected = msgpack.packb(eval(c["py"]), use_bin_type=True, use_single_float=c["single"]).hex()
            if expected != c["hex"]:
                bad.append(c["name"] + ": ours " + c["hex"] + " theirs " + expected)
            msgpack.unpackb(bytes.fromhex(c["hex"]), raw=False, timestamp=0, strict_map_key=False)
        print("\n".join(bad))
        """;

    /// <summary>
    /// 1234567 ticks of 100 ns are 123456700 ns, the second argument of the Timestamp in the
    /// "timestamps" case; change both together.
    /// </summary>
    private static readonly DateTime Stamp = DateTime.UnixEpoch.AddSeconds(1_700_000_000).AddTicks(1234567);

    /// <summary>
    /// Each case states one value twice, as a record and as Python text, so a new record member or
    /// changed default must be entered on both sides. Integer-keyed records are written as lists in
    /// key order, with None for an absent member.
    /// </summary>
    private static IEnumerable<(string Name, byte[] Ours, string Python, bool Single)> Cases()
    {
        // Seconds from the Unix epoch back to 0001-01-01, which is what a DateTime member left
        // unset is written as.
        const string minTime = "Timestamp(-62135596800, 0)";
        // The values sit at the edges of the integer forms: 127 is the last one-byte positive, -33
        // the first negative needing int8, -129 needs int16, -32769 int32, 4294967296 uint64 and
        // -2147483649 int64.
        yield return ("integer rule", ProtocolSerializer.Serialize(new List<long> { -1, 127, 128, 200, -33, 65536, -129, -32769, 4294967296, -2147483649 }), "[-1, 127, 128, 200, -33, 65536, -129, -32769, 4294967296, -2147483649]", false);
        yield return ("KartInfo", ProtocolSerializer.Serialize(new KartInfo()), $"[0, None, 0, None, None, 0, False, None, {minTime}, {minTime}]", false);
        yield return ("timestamps", ProtocolSerializer.Serialize(new BuffInfo { SN = 1, ExpiredDate = Stamp }), "[1, Timestamp(1700000000, 123456700)]", false);
        yield return ("epoch", ProtocolSerializer.Serialize(DateTime.UnixEpoch), "Timestamp(0, 0)", false);
        // 19880899200 seconds exceed 2^34, the limit of the 64-bit timestamp form, so this case
        // forces the 96-bit form for a date after the epoch.
        yield return ("far future", ProtocolSerializer.Serialize(new DateTime(2600, 1, 1, 0, 0, 0, DateTimeKind.Utc)), "Timestamp(19880899200, 0)", false);
        yield return ("looks", ProtocolSerializer.Serialize(new KartLooksInfo { Paint = 16711680, Horn = 3 }), "[16711680, [], 0, [], [], 3, [0, 1], [0, 0]]", false);
        // The members are float32, so Python has to be told to pack single floats; the double in
        // the next case needs the flag off.
        yield return ("floats", ProtocolSerializer.Serialize(new Vector3 { x = 1.5f, y = -2f, z = 0.25f }), "[1.5, -2.0, 0.25]", true);
        yield return ("float64", ProtocolSerializer.Serialize(new TodaysStat { RefreshRemainingSecond = 0.1, PlayCount = 3 }), "[0.1, 3, 0, 0]", false);
        yield return ("currency", ProtocolSerializer.Serialize(new UserCurrency { Silver = 999999999, Matic = 12.5m }), "[999999999, 0, 0, '12.5', 0, 0]", false);
        yield return ("bytes", ProtocolSerializer.Serialize(new EditInputData { Action = QueryType.Update, Data = [1, 2, 255] }), "[3, b'\\x01\\x02\\xff']", false);
        // 46 characters make 47 UTF-8 bytes, because é takes two; that is past the 31 bytes a
        // one-byte text header can announce.
        yield return ("text", ProtocolSerializer.Serialize(new XsollaOrderInfo { SN = 9, SKU = "héllo " + new string('x', 40) }), "[9, 'héllo " + new string('x', 40) + "']", false);
        yield return ("profile map", ProtocolSerializer.Serialize(new UserProfile(1, 2, 3, "ab", 4, "x", UserProfileState.ONLINE, DateTime.UnixEpoch, PrivateSocialOptionFlag.TermsAll, null)), "{'us': 1, 'lt': Timestamp(0, 0), 'sf': 56, 'cn': None, 'pt': 1, 'pi': 2, 'ln': 3, 'un': 'ab', 'l': 4, 'ct': 'x'}", false);
        yield return ("member map", ProtocolSerializer.Serialize(new FriendlyMatchRoomInfo { RoomID = "r", Member = new Dictionary<long, FriendlyMatchMember> { [5] = new() { AccountSN = 5 } } }), "['r', None, 0, False, False, 0, None, {5: [5, '', 0, 0, 0, 0, 0, 0, -1, '']}]", false);
        yield return ("any map", ProtocolSerializer.Serialize(new PrivatePacket { PacketID = -3, Data = new() { ["a"] = "b" } }), "[-3, {'a': 'b'}]", false);
        yield return ("tuples", ProtocolSerializer.Serialize(new TournamentScheduleInfo { RoundSchedules = [Tuple.Create(DateTime.UnixEpoch, (byte)5)] }), $"[0, 0, 0, {minTime}, {minTime}, {minTime}, 0, 0, 0, [], [[Timestamp(0, 0), 5]], None, None, 0]", false);
    }

    [Fact]
    public void Python_msgpack_packs_the_same_values_to_the_same_bytes()
    {
        var python = FindPython();
        if (python == null)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "python3 with msgpack is required under CI");
            output.WriteLine("SKIPPED: python3 is not installed; the cross-check against python3-msgpack did not run.");
            return;
        }

        // The property names are the JSON keys that Checker reads, so they must stay in lower case
        // and match it.
        var cases = Cases().Select(c => new { name = c.Name, hex = Hex.Of(c.Ours), py = c.Python, single = c.Single }).ToList();
        var start = new ProcessStartInfo(python)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(Checker);
        using var process = Process.Start(start)!;
        process.StandardInput.Write(JsonSerializer.Serialize(cases));
        // json.load reads until end of input, so without this close the child would keep waiting
        // and the reads below would not return.
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEnd();
        var stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), "python did not finish");

        // Checked before the output: a script that raised leaves its traceback on stderr and may
        // print nothing, which the next assertion alone would take for agreement.
        Assert.True(process.ExitCode == 0, stderr);
        Assert.Equal(string.Empty, stdout.Trim());
    }

    // Debian's python3-msgpack belongs to the system interpreter, which may not be the first on the path.
    private static string? FindPython()
    {
        foreach (var candidate in new[] { "/usr/bin/python3", "python3" })
        {
            try
            {
                var start = new ProcessStartInfo(candidate) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                start.ArgumentList.Add("-c");
                start.ArgumentList.Add("import msgpack");
                using var probe = Process.Start(start)!;
                probe.WaitForExit(10_000);
                // An interpreter that starts but cannot import msgpack exits non-zero, and the
                // loop moves on to the next name.
                if (probe.ExitCode == 0)
                {
                    return candidate;
                }
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // Not installed under this name.
            }
        }

        return null;
    }
}
