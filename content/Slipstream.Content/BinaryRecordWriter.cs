using System.Text;

namespace Slipstream.Content;

/// <summary>
/// Writes one object of primitive fields in the binary object-graph format the game's file loader reads: the
/// stream header, the library record, one class record with its member names and primitive types and the values,
/// then the end record. Only single-precision numbers, 32-bit integers and booleans are written.
/// </summary>
public static class BinaryRecordWriter
{
    private const byte Header = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryLibrary = 12;
    private const byte MessageEnd = 11;
    private const byte PrimitiveKind = 0;
    private const byte BooleanType = 1;
    private const byte Int32Type = 8;
    private const byte SingleType = 11;
    private const int RootId = 1;
    private const int LibraryId = 2;

    public static byte[] FlatRecord(string typeName, string library, IReadOnlyList<(string Name, object Value)> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8);
        w.Write(Header);
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(library);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(typeName);
        w.Write(fields.Count);
        foreach (var (name, _) in fields)
        {
            w.Write(name);
        }

        foreach (var _ in fields)
        {
            w.Write(PrimitiveKind);
        }

        foreach (var (_, value) in fields)
        {
            w.Write(value switch
            {
                bool => BooleanType,
                int => Int32Type,
                float => SingleType,
                _ => throw new ArgumentException($"{value?.GetType().Name} is not a primitive this writer stores"),
            });
        }

        w.Write(LibraryId);
        foreach (var (_, value) in fields)
        {
            switch (value)
            {
                case bool b:
                    w.Write(b);
                    break;
                case int i:
                    w.Write(i);
                    break;
                case float f:
                    w.Write(f);
                    break;
            }
        }

        w.Write(MessageEnd);
        w.Flush();
        return stream.ToArray();
    }
}
