using System.Linq.Expressions;
using System.Reflection;
using MessagePack;
using MessagePack.Formatters;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>The encoder of an integer-keyed record. Writing, and reading a well-formed body, is the
/// serializer's own keyed-object encoder; reading keeps a hostile body in bounds in that one pass: one depth
/// step per record and container, counts checked against the remaining bytes by the reader, and every element
/// the record does not use skipped within the depth limit (<see cref="ProtocolReader.Skip"/>) rather than by the
/// serializer's unbounded recursive skip.</summary>
/// <remarks>The serializer's encoder skips only elements that no member uses: gaps, and elements past the last
/// key. A body whose array has no more elements than the record has keys, for a record without gaps, has none
/// of them and is read by that encoder as it is; any other body is read here, with the same rules: nil gives no
/// record; otherwise a fresh record from the parameterless constructor, element k read into the member with
/// key k, elements without a member skipped whole, so shorter and longer arrays both read.</remarks>
public sealed class KeyedRecordFormatter<T> : IMessagePackFormatter<T?>
    where T : class
{
    private readonly IMessagePackFormatter<T?> _standard;
    private readonly Func<T> _create;
    private readonly IMemberReader?[] _members;
    private readonly bool _standardReads;

    private KeyedRecordFormatter(IMessagePackFormatter<T?> standard, Func<T> create, IMemberReader?[] members)
    {
        _standard = standard;
        _create = create;
        _members = members;
        _standardReads = Array.TrueForAll(members, m => m is not null);
    }

    /// <summary>Reads one member of a record from the element at its key.</summary>
    private interface IMemberReader
    {
        void Read(ref MessagePackReader reader, T record, MessagePackSerializerOptions options);

        /// <summary>Sets the open delegate that stores the member's value into a record, once, before the first read.</summary>
        void Use(Delegate set);
    }

    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options) =>
        _standard.Serialize(ref writer, value, options);

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        if (_standardReads && HasNoExtraElements(ref reader))
        {
            return _standard.Deserialize(ref reader, options);
        }

        options.Security.DepthStep(ref reader);
        var count = reader.ReadArrayHeader();
        var record = _create();
        var members = _members;
        for (var i = 0; i < count; i++)
        {
            if ((uint)i < (uint)members.Length && members[i] is { } member)
            {
                member.Read(ref reader, record, options);
            }
            else
            {
                ProtocolReader.Skip(ref reader, options);
            }
        }

        reader.Depth--;
        return record;
    }

    // Whether the next value is an array of at most as many elements as the record has keys.
    private bool HasNoExtraElements(ref MessagePackReader reader)
    {
        var code = reader.NextCode;
        if (code is >= MessagePackCode.MinFixArray and <= MessagePackCode.MaxFixArray)
        {
            return (code & 0x0f) <= _members.Length;
        }

        if (code is not (MessagePackCode.Array16 or MessagePackCode.Array32))
        {
            return false;
        }

        var peek = reader.CreatePeekReader();
        return peek.ReadArrayHeader() <= _members.Length;
    }

    /// <summary>The encoder of <typeparamref name="T"/>, or null when a keyed member cannot be read or set, or
    /// the type has no parameterless constructor.</summary>
    internal static KeyedRecordFormatter<T>? TryCreate(IMessagePackFormatter<T?> standard)
    {
        var type = typeof(T);
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }

        var keyed = new List<(int Key, MemberInfo Member, Type MemberType)>();
        const BindingFlags instance = BindingFlags.Public | BindingFlags.Instance;
        foreach (var property in type.GetProperties(instance))
        {
            if (property.GetCustomAttribute<KeyAttribute>() is { IntKey: { } key })
            {
                if (property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0)
                {
                    return null;
                }

                keyed.Add((key, property, property.PropertyType));
            }
        }

        foreach (var field in type.GetFields(instance))
        {
            if (field.GetCustomAttribute<KeyAttribute>() is { IntKey: { } key })
            {
                if (field.IsInitOnly)
                {
                    return null;
                }

                keyed.Add((key, field, field.FieldType));
            }
        }

        var members = new IMemberReader?[keyed.Count == 0 ? 0 : keyed.Max(k => k.Key) + 1];
        foreach (var (key, member, memberType) in keyed)
        {
            if (members[key] is not null)
            {
                return null;
            }

            // Made by the parameterless constructor and handed its setter after: a constructor with arguments called
            // through reflection has a stub compiled for it at run time.
            var reader = ReaderOf(memberType);
            reader.Use(Setter(member, memberType));
            members[key] = reader;
        }

        // The runtime's own cached call of the parameterless constructor: an expression compiled for it would be one
        // more method compiled at run time for every record type.
        return new KeyedRecordFormatter<T>(standard, Activator.CreateInstance<T>, members);
    }

    // The member reader of a member of type memberType. The records' common value types are named here, so that their
    // readers' code, shared by every record, is compiled ahead with the program; other types' readers are made through
    // reflection (a reference type's share one compiled form as well).
    private static IMemberReader ReaderOf(Type memberType) =>
        memberType == typeof(int) ? new MemberReader<int>()
        : memberType == typeof(long) ? new MemberReader<long>()
        : memberType == typeof(bool) ? new MemberReader<bool>()
        : memberType == typeof(byte) ? new MemberReader<byte>()
        : memberType == typeof(short) ? new MemberReader<short>()
        : memberType == typeof(uint) ? new MemberReader<uint>()
        : memberType == typeof(float) ? new MemberReader<float>()
        : memberType == typeof(double) ? new MemberReader<double>()
        : memberType == typeof(decimal) ? new MemberReader<decimal>()
        : memberType == typeof(DateTime) ? new MemberReader<DateTime>()
        : memberType == typeof(DateTime?) ? new MemberReader<DateTime?>()
        : memberType == typeof((Records.Enums.LicensePlateType, int)) ? new MemberReader<(Records.Enums.LicensePlateType, int)>()
        : memberType == typeof((Records.Enums.NFTType, int)) ? new MemberReader<(Records.Enums.NFTType, int)>()
        : (IMemberReader)Activator.CreateInstance(typeof(MemberReader<>).MakeGenericType(typeof(T), memberType))!;

    // An open delegate that stores a value into the member of a record.
    private static Delegate Setter(MemberInfo member, Type memberType)
    {
        var setterType = typeof(Action<,>).MakeGenericType(typeof(T), memberType);
        if (member is PropertyInfo property)
        {
            return Delegate.CreateDelegate(setterType, property.SetMethod!);
        }

        var record = Expression.Parameter(typeof(T), "record");
        var value = Expression.Parameter(memberType, "value");
        return Expression.Lambda(setterType, Expression.Assign(Expression.Field(record, (FieldInfo)member), value), record, value).Compile();
    }

    private sealed class MemberReader<TMember> : IMemberReader
    {
        private static readonly PrimitiveRead<TMember>? Primitive = PrimitiveReads.For<TMember>();

        private Action<T, TMember>? _set;

        public void Use(Delegate set) => _set = (Action<T, TMember>)set;

        public void Read(ref MessagePackReader reader, T record, MessagePackSerializerOptions options)
        {
            if (Primitive is { } primitive)
            {
                _set!(record, primitive(ref reader));
                return;
            }

            _set!(record, options.Resolver.GetFormatterWithVerify<TMember>().Deserialize(ref reader, options));
        }
    }
}

/// <summary>Reads one value of a primitive wire type straight from the reader.</summary>
internal delegate TValue PrimitiveRead<TValue>(ref MessagePackReader reader);

/// <summary>The reader operations of the primitive member types, which records read without an encoder, as the
/// serializer's own keyed-object encoder does.</summary>
internal static class PrimitiveReads
{
    public static PrimitiveRead<TValue>? For<TValue>()
    {
        if (typeof(TValue).IsEnum)
        {
            return null;
        }

        Delegate? read = Type.GetTypeCode(typeof(TValue)) switch
        {
            TypeCode.Boolean => (PrimitiveRead<bool>)((ref MessagePackReader r) => r.ReadBoolean()),
            TypeCode.Byte => (PrimitiveRead<byte>)((ref MessagePackReader r) => r.ReadByte()),
            TypeCode.SByte => (PrimitiveRead<sbyte>)((ref MessagePackReader r) => r.ReadSByte()),
            TypeCode.Int16 => (PrimitiveRead<short>)((ref MessagePackReader r) => r.ReadInt16()),
            TypeCode.UInt16 => (PrimitiveRead<ushort>)((ref MessagePackReader r) => r.ReadUInt16()),
            TypeCode.Int32 => (PrimitiveRead<int>)((ref MessagePackReader r) => r.ReadInt32()),
            TypeCode.UInt32 => (PrimitiveRead<uint>)((ref MessagePackReader r) => r.ReadUInt32()),
            TypeCode.Int64 => (PrimitiveRead<long>)((ref MessagePackReader r) => r.ReadInt64()),
            TypeCode.UInt64 => (PrimitiveRead<ulong>)((ref MessagePackReader r) => r.ReadUInt64()),
            TypeCode.Single => (PrimitiveRead<float>)((ref MessagePackReader r) => r.ReadSingle()),
            TypeCode.Double => (PrimitiveRead<double>)((ref MessagePackReader r) => r.ReadDouble()),
            _ => null,
        };
        return (PrimitiveRead<TValue>?)read;
    }
}
