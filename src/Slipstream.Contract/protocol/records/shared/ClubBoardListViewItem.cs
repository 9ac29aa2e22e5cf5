/*
 * Holds one post of a club board: its serial number, author's account and profile picture, text,
 * date and notice flag. Copy refreshes an item in place, so a list holding it needs no
 * replacement.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ClubBoardListViewItem
{
    [Key(0)]
    public long SN { get; set; }

    [Key(1)]
    public byte ProfileType { get; set; }

    [Key(2)]
    public int ProfileImg { get; set; }

    [Key(3)]
    public string? Name { get; set; }

    [Key(4)]
    public string? Message { get; set; }

    [Key(5)]
    public DateTime RegDate { get; set; }

    [Key(6)]
    public bool Notice { get; set; }

    [Key(7)]
    public long AccountSN { get; set; }

    /// <summary>Takes every field of the source (a board item edited on the server).</summary>
    public void Copy(ClubBoardListViewItem source)
    {
        // Checked before the first assignment, so a null source leaves the item unchanged.
        ArgumentNullException.ThrowIfNull(source);
        SN = source.SN;
        ProfileType = source.ProfileType;
        ProfileImg = source.ProfileImg;
        Name = source.Name;
        Message = source.Message;
        RegDate = source.RegDate;
        Notice = source.Notice;
        AccountSN = source.AccountSN;
    }
}
