/*
 * Returns the outcome of an edit query over MessagePack: the query type, a byte payload and an
 * error text.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class EditOutputData
{
    [Key(0)]
    public QueryType Action { get; set; }

    /// <summary>
    /// Starts as an empty array, though a nil on the wire still makes it null.
    /// </summary>
    [Key(1)]
    public byte[]? Data { get; set; } = [];

    [Key(2)]
    public string? Error { get; set; }
}
