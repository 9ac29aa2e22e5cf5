/*
 * Serializes as a MessagePack array holding x, y and z at indexes 0 to 2.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class Vector3
{
    [Key(0)]
    public float x;

    [Key(1)]
    public float y;

    [Key(2)]
    public float z;
}
