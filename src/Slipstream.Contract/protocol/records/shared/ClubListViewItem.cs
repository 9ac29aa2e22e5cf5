/*
 * Summarises one club for a list row: serial number, grade, tag, name, member count and the
 * master's nickname. The three texts may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ClubListViewItem
{
    [Key(0)]
    public int ClubSN { get; set; }

    [Key(1)]
    public byte Grade { get; set; }

    [Key(2)]
    public string? Tag { get; set; }

    [Key(3)]
    public string? Name { get; set; }

    [Key(4)]
    public int MemberCount { get; set; }

    [Key(5)]
    public string? MasterNickname { get; set; }
}
