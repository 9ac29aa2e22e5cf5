using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Common;

/// <summary>Typed access to the value map of a control packet, shared by the client and the server stand-in.</summary>
/// <remarks>
/// Wire typing of the values, fixed here for both sides: the "any" encoder writes each integer in the
/// fixed-width form of its own type, so the int64 "T" and "ST" go out as 0xd3, the int32 "PI" and "EC" as
/// 0xd2 and the int16 "RTT" as 0xd1; booleans travel as true/false, texts as str, a missing peer key as nil.
/// A reader takes an integer of any MessagePack width as long as its value fits the key's logical type, so
/// a peer that writes the shortest forms is read alike; any other kind of value for an integer key, or a
/// non-boolean "IR", makes the control packet malformed.
/// </remarks>
public static class PrivatePacketValues
{
    /// <summary>A new control packet with an empty value map.</summary>
    public static PrivatePacket Create(int id) => new() { PacketID = id, Data = [] };

    public static PrivatePacket With(this PrivatePacket packet, string key, object? value)
    {
        (packet.Data ??= [])[key] = value;
        return packet;
    }

    public static bool Has(this PrivatePacket packet, string key) => packet.Data?.ContainsKey(key) == true;

    public static long GetInt64(this PrivatePacket packet, string key) => ToInt64(packet, key, Get(packet, key), long.MinValue, long.MaxValue);

    public static int GetInt32(this PrivatePacket packet, string key) => (int)ToInt64(packet, key, Get(packet, key), int.MinValue, int.MaxValue);

    public static short GetInt16(this PrivatePacket packet, string key) => (short)ToInt64(packet, key, Get(packet, key), short.MinValue, short.MaxValue);

    public static bool GetBool(this PrivatePacket packet, string key) =>
        Get(packet, key) is bool value ? value : throw Malformed(packet, key, "is not a boolean");

    public static string GetString(this PrivatePacket packet, string key) =>
        Get(packet, key) is string value ? value : throw Malformed(packet, key, "is not a text");

    /// <summary>A text value that may be nil; a missing key is still malformed.</summary>
    public static string? GetNullableString(this PrivatePacket packet, string key) => Get(packet, key) switch
    {
        null => null,
        string value => value,
        _ => throw Malformed(packet, key, "is not a text"),
    };

    private static object? Get(PrivatePacket packet, string key)
    {
        if (packet.Data is { } data && data.TryGetValue(key, out var value))
        {
            return value;
        }

        throw Malformed(packet, key, "is missing");
    }

    private static long ToInt64(PrivatePacket packet, string key, object? value, long min, long max)
    {
        long number;
        switch (value)
        {
            case sbyte v: number = v; break;
            case byte v: number = v; break;
            case short v: number = v; break;
            case ushort v: number = v; break;
            case int v: number = v; break;
            case uint v: number = v; break;
            case long v: number = v; break;
            case ulong v when v <= long.MaxValue: number = (long)v; break;
            case ulong:
                throw Malformed(packet, key, "is out of range");
            default:
                throw Malformed(packet, key, "is not an integer");
        }

        return number < min || number > max ? throw Malformed(packet, key, "is out of range") : number;
    }

    private static InvalidDataException Malformed(PrivatePacket packet, string key, string problem) =>
        new($"Control packet {packet.PacketID}: \"{key}\" {problem}.");
}
