using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The player's career: the statistics the server keeps in the account record (races, wins, distances …), the
/// day's values and the achievements. A statistic the player does not have yet is answered with a placeholder
/// that becomes the real entry when the server first reports it, so a screen that holds it sees the value.
/// Main thread only.
/// </summary>
public sealed partial class UserCareer
{
    private readonly Func<UserInfo?> _record;
    // Keyed by the type's number: a key holding the enumeration had the runtime make its comparer by reflection.
    private readonly Dictionary<(int Type, int SubType, int PfpCode), CareerStatInfo> _emptyCareerInfoDic = [];

    /// <param name="record">The account record whose statistics this career reads (the player model's current one).</param>
    public UserCareer(Func<UserInfo?> record)
    {
        _record = record ?? throw new ArgumentNullException(nameof(record));
        Achievement = new AchievementContainer(this);
    }

    public ClientTodaysStat TodaysStat { get; } = new();

    public AchievementContainer Achievement { get; }

    /// <summary>The record's statistic of these three values, else its placeholder (value 0), made once and kept.</summary>
    public CareerStatInfo GetCareer(CareerStatType careerStatType, int subType, int pfpCode) =>
        Find(careerStatType, subType, pfpCode) ?? Placeholder(careerStatType, subType, pfpCode);

    /// <summary>The record's statistics of one type, in a new list (placeholders not included).</summary>
    public List<CareerStatInfo> GetAllCareer(CareerStatType careerStatType) =>
        [.. (_record()?.CareerStatInfos ?? []).Where(c => c.Type == careerStatType)];

    /// <summary>Takes the server's value of a statistic: into the record's entry, or into its placeholder, which
    /// then joins the record.</summary>
    public void ReplaceCareer(CareerStatInfo replaceCareerStatInfo)
    {
        ArgumentNullException.ThrowIfNull(replaceCareerStatInfo);
        var (type, subType, pfpCode) = (replaceCareerStatInfo.Type, replaceCareerStatInfo.SubType, replaceCareerStatInfo.PFPCode);
        var entry = Find(type, subType, pfpCode);
        if (entry is null)
        {
            entry = Placeholder(type, subType, pfpCode);
            _emptyCareerInfoDic.Remove(((int)type, subType, pfpCode));
            if (_record() is { } record)
            {
                (record.CareerStatInfos ??= []).Add(entry);
            }
        }

        entry.Copy(replaceCareerStatInfo);
    }

    private CareerStatInfo? Find(CareerStatType type, int subType, int pfpCode) =>
        _record()?.CareerStatInfos?.FirstOrDefault(c => c.Type == type && c.SubType == subType && c.PFPCode == pfpCode);

    private CareerStatInfo Placeholder(CareerStatType type, int subType, int pfpCode)
    {
        var key = ((int)type, subType, pfpCode);
        if (!_emptyCareerInfoDic.TryGetValue(key, out var placeholder))
        {
            placeholder = new CareerStatInfo(type, subType, 0, pfpCode);
            _emptyCareerInfoDic[key] = placeholder;
        }

        return placeholder;
    }
}
