using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RewardInfo
{
    [Key(0)]
    public int RandomBoxNo { get; set; }

    [Key(1)]
    public List<RewardData>? RewardDatas { get; set; } = [];

    /// <summary>Takes the box number and a new list of copies of the source's items; the old list is dropped,
    /// not cleared, so a list handed out earlier keeps its items.</summary>
    public void Copy(RewardInfo info)
    {
        RandomBoxNo = info.RandomBoxNo;
        RewardDatas = (info.RewardDatas ?? []).Select(d =>
        {
            var copy = new RewardData();
            copy.Copy(d);
            return copy;
        }).ToList();
    }

    /// <summary>Empties the item list (the list object stays); the box number stays.</summary>
    public void Clear() => RewardDatas?.Clear();
}
