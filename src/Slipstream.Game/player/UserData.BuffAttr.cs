using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>One of the player's buffs: the server's record and its "Buff" row (null when the table has none).</summary>
    public sealed class BuffAttr(BuffInfo info, BuffDataTable? table)
    {
        public BuffInfo info { get; } = info;

        public BuffDataTable? table { get; } = table;
    }
}
