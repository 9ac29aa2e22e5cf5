using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow;

/// <summary>
/// The running order while the race runs, one rule for the race manager and a local race: finished karts first, by
/// the rank they finished with; the others by the distance they have covered.
/// </summary>
public static class RaceRanks
{
    // Made with the class, which the race's set-up readies (Prepare), not at the race's first sort.
    private static readonly Comparison<ActorUser> ByPlace = Compare;

    /// <summary>Readies the sort while the race loads, so that the race's first sort makes nothing.</summary>
    public static void Prepare() => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(RaceRanks).TypeHandle);

    /// <summary>Sorts the race's rank list and gives each kart its place.</summary>
    public static void Sort()
    {
        var ranks = RaceStorage.UserRankList;
        ranks.Sort(ByPlace);
        for (var i = 0; i < ranks.Count; i++)
        {
            ranks[i].SetRank(i);
        }
    }

    public static int Compare(ActorUser a, ActorUser b)
    {
        var aFinished = a.GetActorState(eActorState.FINISH);
        var bFinished = b.GetActorState(eActorState.FINISH);
        if (aFinished != bFinished)
        {
            return aFinished ? -1 : 1;
        }

        if (aFinished)
        {
            return a.Driving.CurRank.CompareTo(b.Driving.CurRank);
        }

        return b.AccDistance.CompareTo(a.AccDistance);
    }
}
