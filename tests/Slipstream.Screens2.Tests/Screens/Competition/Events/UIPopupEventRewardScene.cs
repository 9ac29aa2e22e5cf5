using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.Events;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Events;

/// <summary>A running reward event as a player meets it: its popup is offered at every home visit while it runs, after
/// the notices; one that ended is not offered.</summary>
public sealed class UIPopupEventRewardScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_running_reward_event_is_offered_at_every_visit_and_an_ended_one_never()
    {
        _world = World();
        _world.Lobby.Events.AddReward(Reward(7, "Spring gift", new DateTime(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        _world.Lobby.Events.AddReward(Reward(8, "Winter gift", new DateTime(2025, 2, 1, 0, 0, 0, DateTimeKind.Utc)));
        using var game = Open(_world);
        EventPopupSteps.Read<UIPopupEventReward>(game, "Spring gift");
        EventPopupSteps.Visit(game);
        EventPopupSteps.Read<UIPopupEventReward>(game, "Spring gift");
    }

    private static EventRewardDataInfo Reward(int serialNo, string name, DateTime end) => new()
    {
        SerialNo = serialNo,
        StartDate = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        EndDate = end,
        Name = name,
        Description = name + " for every racer",
        PrefabName = nameof(UIPopupEventReward),
        BGImage = "",
    };
}
