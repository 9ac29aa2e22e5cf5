/*
 * Names the driver, skin and costume pieces shown for a profile; the costume list may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class DriverProfileInfo
{
    [Key(0)]
    public int DriverSN { get; set; }

    [Key(1)]
    public int SkinSN { get; set; }

    [Key(2)]
    public List<int>? Costume { get; set; }
}
