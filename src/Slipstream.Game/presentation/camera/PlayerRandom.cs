using Slipstream.Game.Data.Format;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>The followed player, changed at random: the active racers shuffled, each shown for the follow time.</summary>
public sealed class PlayerRandom : BaseRandom
{
    private float _defaultPlayerFollowTime;

    public float DefaultPlayerFollowTime => _defaultPlayerFollowTime;

    public override void Initialize() => _defaultPlayerFollowTime = RaceConstants.Get(ConstantType.RandomCameraFollowChangePlayerTime);

    /// <summary>The next racer still in the race (one that left is passed over).</summary>
    public override bool MoveToNextItem()
    {
        do
        {
            if (!base.MoveToNextItem())
            {
                return false;
            }
        }
        while (GetCurrentItem() is not Data { actor: { } actor } || !IsActive(actor));

        return true;
    }

    public override bool MoveToNextGroup()
    {
        var actors = RaceStorage.UserRankList.Where(IsActive).ToList();
        if (actors.Count == 0)
        {
            return false;
        }

        if (actors.Count > 1)
        {
            actors.Shuffle();
        }

        ClearDara();
        foreach (var actor in actors)
        {
            Enqueue(new Data { actor = actor, showTime = _defaultPlayerFollowTime });
        }

        return true;
    }

    public static bool IsActive(ActorUser? actor) => actor is not null && actor && actor.GameObject.ActiveInHierarchy;

    /// <summary>A racer to follow.</summary>
    public sealed class Data : BaseRandomData
    {
        public ActorUser? actor;
    }
}
