using System.Collections.Frozen;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Slipstream.Game.Data.Schema;

/// <summary>
/// The stored layout of a row class: its public instance fields in declaration order, each encoded by
/// its type (byte uint8, sbyte int8, bool, short int16, ushort uint16, int int32, uint uint32, long int64,
/// float float32, double float64, decimal, string, an enum type as its value's name, DateTime date-time,
/// TimeSpan time-span, and List of int, byte, ushort, long, float or string). Enums stored by number are
/// declared with their stored width instead. The same layout drives the reader here and the table writer.
/// </summary>
public sealed class RowSchema
{
    [Slipstream.Engine.ProcessWide("a cache of what reflection finds about a row type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, RowSchema> Cache = new();

    private static readonly FrozenDictionary<Type, FieldEncoding> Encodings = new Dictionary<Type, FieldEncoding>()
    {
        [typeof(byte)] = FieldEncoding.UInt8,
        [typeof(sbyte)] = FieldEncoding.Int8,
        [typeof(bool)] = FieldEncoding.Bool,
        [typeof(short)] = FieldEncoding.Int16,
        [typeof(ushort)] = FieldEncoding.UInt16,
        [typeof(int)] = FieldEncoding.Int32,
        [typeof(uint)] = FieldEncoding.UInt32,
        [typeof(long)] = FieldEncoding.Int64,
        [typeof(float)] = FieldEncoding.Float32,
        [typeof(double)] = FieldEncoding.Float64,
        [typeof(decimal)] = FieldEncoding.Decimal,
        [typeof(string)] = FieldEncoding.String,
        [typeof(DateTime)] = FieldEncoding.DateTime,
        [typeof(TimeSpan)] = FieldEncoding.TimeSpan,
        [typeof(List<int>)] = FieldEncoding.Int32List,
        [typeof(List<byte>)] = FieldEncoding.UInt8List,
        [typeof(List<ushort>)] = FieldEncoding.UInt16List,
        [typeof(List<long>)] = FieldEncoding.Int64List,
        [typeof(List<float>)] = FieldEncoding.Float32List,
        [typeof(List<string>)] = FieldEncoding.StringList,
    }.ToFrozenDictionary();

    // A switch, not a table keyed by the encoding: the runtime made a keyed table's comparer of the enumeration by
    // reflection, its constructor compiled at run time in every start-up.
    internal static string ReaderMethod(FieldEncoding encoding) => encoding switch
    {
        FieldEncoding.UInt8 => nameof(TableReader.ReadUInt8),
        FieldEncoding.Int8 => nameof(TableReader.ReadInt8),
        FieldEncoding.Bool => nameof(TableReader.ReadBool),
        FieldEncoding.Int16 => nameof(TableReader.ReadInt16),
        FieldEncoding.UInt16 => nameof(TableReader.ReadUInt16),
        FieldEncoding.Int32 => nameof(TableReader.ReadInt32),
        FieldEncoding.UInt32 => nameof(TableReader.ReadUInt32),
        FieldEncoding.Int64 => nameof(TableReader.ReadInt64),
        FieldEncoding.Float32 => nameof(TableReader.ReadFloat32),
        FieldEncoding.Float64 => nameof(TableReader.ReadFloat64),
        FieldEncoding.Decimal => nameof(TableReader.ReadDecimal),
        FieldEncoding.String => nameof(TableReader.ReadString),
        FieldEncoding.DateTime => nameof(TableReader.ReadDateTime),
        FieldEncoding.TimeSpan => nameof(TableReader.ReadTimeSpan),
        FieldEncoding.Int32List => nameof(TableReader.ReadInt32List),
        FieldEncoding.UInt8List => nameof(TableReader.ReadUInt8List),
        FieldEncoding.UInt16List => nameof(TableReader.ReadUInt16List),
        FieldEncoding.Int64List => nameof(TableReader.ReadInt64List),
        FieldEncoding.Float32List => nameof(TableReader.ReadFloat32List),
        FieldEncoding.StringList => nameof(TableReader.ReadStringList),
        _ => throw new KeyNotFoundException($"no reader for the encoding {encoding}"),
    };

    private readonly Action<TableReader, DataTableBase> _read;
    private readonly Lazy<RowField[]> _fields;

    private RowSchema(Type rowType)
    {
        RowType = rowType;
        _fields = new(() => FieldsOf(rowType));

        // A row class the build wrote a reader for is read by it, its fields unread by reflection until something asks
        // for them: the build writes one only for a class whose every public field it can read, in their declared order
        // (a test holds each written list to what reflection finds), and reading the fields of every table's row class
        // kept the runtime's reflection code hot enough in every start-up to be compiled again.
        var written = WrittenReaderOf(rowType);
        WrittenFields = written?.Fields;
        WrittenMaker = written?.Make;
        _read = written?.Read ?? CompileReader(rowType, _fields.Value);
    }

    public Type RowType { get; }

    /// <summary>Whether the row class is read by the reader written for it at compile time, rather than one emitted now.</summary>
    internal bool ReadsWithWrittenReader => WrittenFields is not null;

    /// <summary>The fields the reader written at compile time fills, in order; null without one.</summary>
    internal IReadOnlyList<string>? WrittenFields { get; }

    /// <summary>The maker of a row written at compile time beside its reader; null without one.</summary>
    internal Func<DataTableBase>? WrittenMaker { get; }

    /// <summary>The stored fields, in the order they are read and written.</summary>
    /// <exception cref="InvalidOperationException">A field is read-only or of a type no table encoding stores.</exception>
    public IReadOnlyList<RowField> Fields => _fields.Value;

    public static RowSchema Of(Type rowType) => Cache.GetOrAdd(rowType, static t => new RowSchema(t));

    public static RowSchema Of<TRow>()
        where TRow : DataTableBase => Of(typeof(TRow));

    /// <summary>Fills the row's fields from the reader, in order.</summary>
    public void Read(TableReader reader, DataTableBase row) => _read(reader, row);

    private static FieldEncoding EncodingOf(Type rowType, FieldInfo field)
    {
        if (field.IsInitOnly)
        {
            throw new InvalidOperationException($"{rowType.Name}.{field.Name} is read-only; row fields are filled by the reader");
        }

        if (field.FieldType.IsEnum)
        {
            return FieldEncoding.EnumName;
        }

        return Encodings.TryGetValue(field.FieldType, out var encoding)
            ? encoding
            : throw new InvalidOperationException($"{rowType.Name}.{field.Name} has a type ({field.FieldType.Name}) that no table encoding stores");
    }

    private static RowField[] FieldsOf(Type rowType) =>
        rowType.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Select(f => new RowField(f, EncodingOf(rowType, f)))
            .ToArray();

    // The build writes the readers of each namespace's row classes into its GeneratedRowReaders class.
    private static GeneratedRowReader? WrittenReaderOf(Type rowType) =>
        rowType.Assembly.GetType($"{rowType.Namespace}.GeneratedRowReaders")?.GetMethod("For", BindingFlags.Public | BindingFlags.Static, [typeof(Type)]) is { } find
            ? find.CreateDelegate<Func<Type, GeneratedRowReader?>>()(rowType)
            : null;

    // PERF: one delegate per row class without a written reader, emitted as IL: the load of a whole table set reads some hundred
    // thousand fields, and the first load of a run builds all 132 readers. Compiling expression trees
    // took most of a cold start (about 580 ms); emitting the few instructions directly takes a few.
    private static Action<TableReader, DataTableBase> CompileReader(Type rowType, IReadOnlyList<RowField> fields)
    {
        var method = new DynamicMethod("Read" + rowType.Name, null, [typeof(TableReader), typeof(DataTableBase)], typeof(RowSchema).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var typed = il.DeclareLocal(rowType);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, rowType);
        il.Emit(OpCodes.Stloc, typed);
        foreach (var field in fields)
        {
            var read = field.Encoding == FieldEncoding.EnumName
                ? typeof(TableReader).GetMethod(nameof(TableReader.ReadEnumName))!.MakeGenericMethod(field.Field.FieldType)
                : typeof(TableReader).GetMethod(ReaderMethod(field.Encoding), Type.EmptyTypes)!;
            il.Emit(OpCodes.Ldloc, typed);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Callvirt, read);
            il.Emit(OpCodes.Stfld, field.Field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<TableReader, DataTableBase>>();
    }
}
