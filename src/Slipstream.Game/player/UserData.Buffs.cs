using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The buffs' members the model answers by name; <see cref="Buffs"/> keeps them.</summary>
public sealed partial class UserData
{
    public void AddBuffList(List<BuffInfo>? buffs) => Buffs.AddBuffList(buffs);

    public List<BuffAttr> GetActiveBuffList() => Buffs.GetActiveBuffList();
}
