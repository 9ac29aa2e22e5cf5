/*
 * Converts three records to and from MessagePack maps by hand, with null travelling as nil in both
 * directions. Writing puts out a fixed map header and then key and value pairs in a set order,
 * using keys encoded once into static byte arrays. Reading creates an empty record and hands a
 * callback to one shared map loop, which reads each key and lets the callback store the value or
 * decline it. The two profile records share the code for their six common keys, so a change there
 * alters both wire forms. Header counts, written keys and compared keys are separate literals that
 * must be kept in step.
 */
using System.Buffers;
using MessagePack;
using MessagePack.Formatters;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Encoding;

// The three records that travel as maps with text keys. The serializer's keyed-object encoder would write
// a derived record's base keys first; the wire wants the derived keys first, so these are written by hand.
// Keys are matched byte for byte (case-sensitive) and may come in any order; unknown keys are skipped.

/// <summary>Writes and reads <see cref="UserSimpleProfile"/> as the 6-entry map "pt", "pi", "ln", "un", "l", "ct".</summary>
public sealed class UserSimpleProfileFormatter : IMessagePackFormatter<UserSimpleProfile?>
{
    public void Serialize(ref MessagePackWriter writer, UserSimpleProfile? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        // The count must equal the pairs WriteSimple puts out; with any other number a reader
        // would take the wrong bytes as the end of the map.
        writer.WriteMapHeader(6);
        ProfileKeys.WriteSimple(ref writer, value);
    }

    public UserSimpleProfile? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Keys absent from the map leave what the constructor set, so an empty map still gives a
        // record, unlike nil.
        var value = new UserSimpleProfile();
        ProfileKeys.ReadMap(ref reader, options, (ref MessagePackReader r, ReadOnlySpan<byte> key) => ProfileKeys.TryReadSimple(ref r, key, value));
        return value;
    }
}

/// <summary>Writes and reads <see cref="UserProfile"/> as the 10-entry map "us", "lt", "sf", "cn", then the
/// six keys of the short profile.</summary>
public sealed class UserProfileFormatter : IMessagePackFormatter<UserProfile?>
{
    public void Serialize(ref MessagePackWriter writer, UserProfile? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        // Four pairs written here plus the six of WriteSimple.
        writer.WriteMapHeader(10);
        writer.WriteRaw(ProfileKeys.Us);
        writer.Write((int)value.UserState);
        writer.WriteRaw(ProfileKeys.Lt);
        // Goes through the resolver, so the options decide the date's wire form; Deserialize asks
        // the same resolver and must be given matching options.
        options.Resolver.GetFormatterWithVerify<DateTime>().Serialize(ref writer, value.LoginTime, options);
        writer.WriteRaw(ProfileKeys.Sf);
        writer.Write((int)value.SocialFlag);
        writer.WriteRaw(ProfileKeys.Cn);
        writer.Write(value.ClubName);
        ProfileKeys.WriteSimple(ref writer, value);
    }

    public UserProfile? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var value = new UserProfile();
        ProfileKeys.ReadMap(ref reader, options, (ref MessagePackReader r, ReadOnlySpan<byte> key) =>
        {
            if (key.SequenceEqual("us"u8))
            {
                value.UserState = (UserProfileState)r.ReadInt32();
            }
            else if (key.SequenceEqual("lt"u8))
            {
                value.LoginTime = options.Resolver.GetFormatterWithVerify<DateTime>().Deserialize(ref r, options);
            }
            else if (key.SequenceEqual("sf"u8))
            {
                value.SocialFlag = (PrivateSocialOptionFlag)r.ReadInt32();
            }
            else if (key.SequenceEqual("cn"u8))
            {
                value.ClubName = r.ReadString();
            }
            else
            {
                // Reached only after the record's own four keys fail to match. A false from here
                // passes straight on to ReadMap, which then skips the value.
                return ProfileKeys.TryReadSimple(ref r, key, value);
            }

            return true;
        });
        return value;
    }
}

/// <summary>Writes and reads <see cref="TournamentTrophyDetailInfo"/> as the 2-entry map "GainDate", "HolderName".</summary>
public sealed class TournamentTrophyDetailInfoFormatter : IMessagePackFormatter<TournamentTrophyDetailInfo?>
{
    public void Serialize(ref MessagePackWriter writer, TournamentTrophyDetailInfo? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteMapHeader(2);
        writer.WriteRaw(ProfileKeys.GainDate);
        options.Resolver.GetFormatterWithVerify<DateTime>().Serialize(ref writer, value.GainDate, options);
        writer.WriteRaw(ProfileKeys.HolderName);
        writer.Write(value.HolderName);
    }

    public TournamentTrophyDetailInfo? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var value = new TournamentTrophyDetailInfo();
        ProfileKeys.ReadMap(ref reader, options, (ref MessagePackReader r, ReadOnlySpan<byte> key) =>
        {
            if (key.SequenceEqual("GainDate"u8))
            {
                value.GainDate = options.Resolver.GetFormatterWithVerify<DateTime>().Deserialize(ref r, options);
            }
            else if (key.SequenceEqual("HolderName"u8))
            {
                value.HolderName = r.ReadString();
            }
            else
            {
                // Nothing has been read from the value at this point, which is what lets ReadMap
                // skip it whole.
                return false;
            }

            return true;
        });
        return value;
    }
}

internal static class ProfileKeys
{
    /// <summary>
    /// These hold the string header byte as well as the text, because WriteRaw copies them out
    /// unchanged. The readers compare against bare literals instead, since ReadStringSequence
    /// strips the header; renaming a key means changing both.
    /// </summary>
    public static readonly byte[] Us = Key("us");
    public static readonly byte[] Lt = Key("lt");
    public static readonly byte[] Sf = Key("sf");
    public static readonly byte[] Cn = Key("cn");
    public static readonly byte[] Pt = Key("pt");
    public static readonly byte[] Pi = Key("pi");
    public static readonly byte[] Ln = Key("ln");
    public static readonly byte[] Un = Key("un");
    public static readonly byte[] L = Key("l");
    public static readonly byte[] Ct = Key("ct");
    public static readonly byte[] GainDate = Key("GainDate");
    public static readonly byte[] HolderName = Key("HolderName");

    /// <summary>Reads one value under a key; answers false when the key names no member.</summary>
    public delegate bool EntryReader(ref MessagePackReader reader, ReadOnlySpan<byte> key);

    /// <summary>
    /// Writes pairs only, no map header: the caller writes that first, counting these six along
    /// with its own.
    /// </summary>
    public static void WriteSimple(ref MessagePackWriter writer, UserSimpleProfile value)
    {
        writer.WriteRaw(Pt);
        writer.Write(value.ProfileType);
        writer.WriteRaw(Pi);
        writer.Write(value.ProfileImg);
        writer.WriteRaw(Ln);
        writer.Write(value.LeagueNo);
        writer.WriteRaw(Un);
        writer.Write(value.UserName);
        writer.WriteRaw(L);
        writer.Write(value.Level);
        writer.WriteRaw(Ct);
        writer.Write(value.ClubTag);
    }

    /// <summary>
    /// Consumes exactly one value when the key matches and none when it returns false; ReadMap
    /// relies on this to stay aligned with the next key. A repeated key overwrites the earlier
    /// value.
    /// </summary>
    public static bool TryReadSimple(ref MessagePackReader reader, ReadOnlySpan<byte> key, UserSimpleProfile value)
    {
        if (key.SequenceEqual("pt"u8))
        {
            value.ProfileType = reader.ReadByte();
        }
        else if (key.SequenceEqual("pi"u8))
        {
            value.ProfileImg = reader.ReadInt32();
        }
        else if (key.SequenceEqual("ln"u8))
        {
            value.LeagueNo = reader.ReadInt32();
        }
        else if (key.SequenceEqual("un"u8))
        {
            value.UserName = reader.ReadString();
        }
        else if (key.SequenceEqual("l"u8))
        {
            value.Level = reader.ReadInt32();
        }
        else if (key.SequenceEqual("ct"u8))
        {
            value.ClubTag = reader.ReadString();
        }
        else
        {
            return false;
        }

        return true;
    }

    public static void ReadMap(ref MessagePackReader reader, MessagePackSerializerOptions options, EntryReader entry)
    {
        // Taken before the try, so the finally undoes only a step that succeeded. Skip measures
        // its limit from this raised depth.
        options.Security.DepthStep(ref reader);
        try
        {
            var count = reader.ReadMapHeader();
            for (var i = 0; i < count; i++)
            {
                // Copied to an array because the key's bytes may span several buffer segments
                // while the callback needs one span. A nil key becomes an empty one, which matches
                // no member, so its value is skipped.
                var key = reader.ReadStringSequence()?.ToArray() ?? [];
                if (!entry(ref reader, key))
                {
                    ProtocolReader.Skip(ref reader, options);
                }
            }
        }
        finally
        {
            reader.Depth--;
        }
    }

    private static byte[] Key(string text)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(text);
        // 0xa0 is the MessagePack short string header with the length in its low five bits: "us"
        // gives a2 75 73, and "GainDate" starts with a8. Keys must therefore stay at 31 bytes or
        // fewer; a length of 32 would give a0, the header of an empty string.
        return [(byte)(0xa0 | bytes.Length), .. bytes];
    }
}
