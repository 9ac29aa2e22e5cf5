using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Driving.Ai;
using Slipstream.Game.Race.Driving.Contacts;
using Slipstream.Game.Race.Driving.Sync;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race;

/// <summary>
/// A racing actor's components, always in one order, after its item inventory and item effects: the driving steps on the physics step (input, top speed, ground,
/// throttle, assistance, steering, balance, drift, impulses), then the kart's suspension, sync, distance, gimmick
/// triggers and resets on the frame, then what the presentation puts on it (its looks and effects, and the local
/// player's enemy detection: <see cref="KartPresentation.Current"/>). A computer racer drives itself; every kart
/// meets fences and the other karts, and those two meet the items as well.
/// </summary>
public sealed class RacingParts : IRacingParts
{
    public Task PreloadSkillsAsync(IEnumerable<int> driverSerials) => SkillAssets.PreloadAsync(driverSerials);

    public void AddItems(ActorUser actor) => ActorItemControllers.PutOn(actor);

    public IKartSkill AddSkill(ActorUser actor, WorkWaiter? waiter) => SkillController.AddTo(actor, waiter);

    public void AddTrackProgress(ActorUser actor) => NavmeshMovingTarget.PutOn(actor);

    public void AddTo(ActorUser actor)
    {
        actor.AddComponent<ComponentInput>(0, -1)
            .AddComponent<ComponentMaxSpeed>(1, -1)
            .AddComponent<ComponentGroundHit>(2, -1)
            .AddComponent<ComponentThrottle>(3, -1)
            .AddComponent<ComponentAssistant>(4, -1)
            .AddComponent<ComponentAutoHandleForFence>(5, -1)
            .AddComponent<ComponentSteering>(6, -1)
            .AddComponent<ComponentBalance>(7, -1)
            .AddComponent<ComponentDrift>(8, 0)
            .AddComponent<ComponentImpulse>(9, -1)
            .AddComponent<ComponentSuspensionSpring>(-1, 3)
            .AddComponent<ComponentSync>(-1, 4)
            .AddComponent<ComponentDistance>(-1, 10)
            .AddComponent<ComponentTriggerGimmick>(-1, -1)
            .AddComponent<ComponentReset>(-1, 19);
        KartPresentation.Current.PutOn(actor);
        switch (actor)
        {
            case ActorPlayer:
                actor.AddComponent<ComponentAutoHendlePlayer>(-1, -1);
                AddRacingContacts(actor);
                break;
            case ActorAI:
                actor.AddComponent<ComponentAutoHandleAI>(-1, -1)
                    .AddComponent<ComponentAutoAIAction>(-1, -1);
                AddRacingContacts(actor);
                break;
            default:
                actor.AddComponent<ComponentCollisionFence>(-1, -1)
                    .AddComponent<ComponentCollisionPlayerToPlayer>(-1, -1);
                break;
        }
    }

    private static void AddRacingContacts(ActorUser actor) =>
        actor.AddComponent<ComponentCollisionFence>(9, -1)
            .AddComponent<ComponentCollisionPlayerToPlayer>(-1, -1)
            .AddComponent<ComponentCollisionPlayerToItem>(-1, -1);
}
