using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The player's buffs as the lobby last sent them, each with its table row.</summary>
public sealed class UserBuffs
{
    private readonly List<UserData.BuffAttr> _buffList = [];

    /// <summary>Replaces the buffs, each with its "Buff" row (null when the table has none).</summary>
    public void AddBuffList(List<BuffInfo>? buffs)
    {
        _buffList.Clear();
        foreach (var info in buffs ?? [])
        {
            _buffList.Add(new UserData.BuffAttr(info, Tables.Row<BuffDataTable>(info.SN)));
        }
    }

    /// <summary>The buffs with a row of type <paramref name="btype"/>; with <paramref name="onlyValid"/>, only those that end after the server's now.</summary>
    public UserData.BuffAttr[] FindBuffAll(BuffType btype, bool onlyValid)
    {
        var now = PlayerLinks.Current.ServerUtcNow;
        return [.. _buffList.Where(b => b.info is not null && b.table is { } row && row.Type == (byte)btype && (!onlyValid || b.info.ExpiredDate > now))];
    }

    /// <summary>One buff per row type: the first one, unless a later one with a duration meets one without.</summary>
    public List<UserData.BuffAttr> GetActiveBuffList()
    {
        var result = new List<UserData.BuffAttr>();
        foreach (var buff in _buffList)
        {
            var found = result.FirstOrDefault(r => r.table?.Type == buff.table?.Type);
            if (found is not null && (found.table?.Duration != 0 || buff.table?.Duration == 0))
            {
                continue;
            }

            if (found is not null)
            {
                result.Remove(found);
            }

            result.Add(buff);
        }

        return result;
    }
}
