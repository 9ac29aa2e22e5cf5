/*
 * Checks `RowSchema.ReaderMethod`, which maps a field encoding to the name of a `TableReader`
 * method, by looking that name up through reflection and comparing return types. No row is read,
 * so the mapping and the method signatures are tested, not the decoding.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Tests.Data.Rows;

public sealed class RowReaderMethodTests
{
    /// <summary>
    /// `Type.EmptyTypes` selects the overload without parameters. A name that matches no public
    /// method gives null, and the case then fails on reading `ReturnType`.
    /// </summary>
    [Theory]
    [InlineData(FieldEncoding.UInt8, typeof(byte))]
    [InlineData(FieldEncoding.Int8, typeof(sbyte))]
    [InlineData(FieldEncoding.Bool, typeof(bool))]
    [InlineData(FieldEncoding.Int16, typeof(short))]
    [InlineData(FieldEncoding.UInt16, typeof(ushort))]
    [InlineData(FieldEncoding.Int32, typeof(int))]
    [InlineData(FieldEncoding.UInt32, typeof(uint))]
    [InlineData(FieldEncoding.Int64, typeof(long))]
    [InlineData(FieldEncoding.Float32, typeof(float))]
    [InlineData(FieldEncoding.Float64, typeof(double))]
    [InlineData(FieldEncoding.Decimal, typeof(decimal))]
    [InlineData(FieldEncoding.String, typeof(string))]
    [InlineData(FieldEncoding.DateTime, typeof(DateTime))]
    [InlineData(FieldEncoding.TimeSpan, typeof(TimeSpan))]
    [InlineData(FieldEncoding.Int32List, typeof(List<int>))]
    [InlineData(FieldEncoding.UInt8List, typeof(List<byte>))]
    [InlineData(FieldEncoding.UInt16List, typeof(List<ushort>))]
    [InlineData(FieldEncoding.Int64List, typeof(List<long>))]
    [InlineData(FieldEncoding.Float32List, typeof(List<float>))]
    [InlineData(FieldEncoding.StringList, typeof(List<string>))]
    public void A_row_field_s_encoding_is_read_by_the_reader_of_its_type(FieldEncoding encoding, Type fieldType) =>
        Assert.Equal(fieldType, typeof(TableReader).GetMethod(RowSchema.ReaderMethod(encoding), Type.EmptyTypes)!.ReturnType);

    /// <summary>
    /// `Assert.Throws` accepts only this exact exception type, so returning null or throwing a
    /// derived exception would fail.
    /// </summary>
    [Fact]
    public void An_encoding_without_a_plain_reader_is_refused() =>
        Assert.Throws<KeyNotFoundException>(() => RowSchema.ReaderMethod(FieldEncoding.EnumName));
}
