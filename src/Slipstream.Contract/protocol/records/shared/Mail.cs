using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class Mail
{
    [Key(0)]
    public long SN { get; set; }

    [Key(1)]
    public bool IsRead { get; set; }

    [Key(2)]
    public short MailIndex { get; set; }

    [Key(3)]
    public bool TakeFlag { get; set; }

    [Key(4)]
    public ItemCategory RewardCategory { get; set; }

    [Key(5)]
    public int RewardSN { get; set; }

    [Key(6)]
    public int RewardValue { get; set; }

    [Key(7)]
    public DateTime ExpiredDate { get; set; }

    [Key(8)]
    public Dictionary<string, string>? Message { get; set; }

    [Key(9)]
    public int ClientMsgGroupID { get; set; }

    /// <summary>The mail's text in <paramref name="language"/>, else in English; null when the mail carries
    /// neither, in which case the text comes from its message group (<see cref="ClientMsgGroupID"/>).</summary>
    public string? GetMessage(string language)
    {
        if (Message == null || Message.Count == 0)
        {
            return null;
        }

        return Message.TryGetValue(language, out var text) || Message.TryGetValue("en", out text) ? text : null;
    }
}
