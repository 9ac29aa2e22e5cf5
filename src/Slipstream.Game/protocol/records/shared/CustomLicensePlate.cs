/*
 * Holds one custom plate as a raw byte array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class CustomLicensePlate
{
    /// <summary>
    /// The constant sizes only the default buffer; the setter also accepts null or an array of
    /// another length.
    /// </summary>
    [Key(0)]
    public byte[]? Data { get; set; } = new byte[Var.CUSTOM_LICENSE_BYTE_SIZE];
}
