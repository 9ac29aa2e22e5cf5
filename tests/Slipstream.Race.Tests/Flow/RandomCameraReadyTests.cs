using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Race.Flow;

/// <summary>
/// The race readies the spectator's random camera (the followed racer and the camera mode left to chance) as a
/// spectator's preview opens and as a tournament's waiting room opens, so the spectator's random buttons have
/// something to switch; a racer's own preview leaves it alone.
/// </summary>
public sealed class RandomCameraReadyTests : RaceFixture
{
    private readonly RecordingRaceCamera _camera = new();

    public RandomCameraReadyTests()
    {
        RaceStorage.MainCamera = _camera;
        Racer(1, ActorKind.Other);
        Manager.WasInitialized = true;
    }

    public override void Dispose()
    {
        RaceStorage.MainCamera = null;
        base.Dispose();
    }

    [Theory]
    [InlineData(UserType.Spectator, RaceState.PREVIEW, 1)]
    [InlineData(UserType.Player, RaceState.PREVIEW, 0)]
    [InlineData(UserType.Spectator, RaceState.TOURNAMENT_WAITING, 1)]
    [InlineData(UserType.Player, RaceState.TOURNAMENT_WAITING, 1)]
    public void The_random_camera_is_readied_as_a_spectator_s_preview_or_the_waiting_room_opens(UserType user, RaceState state, int readied)
    {
        RaceStorage.MyInfo.MyType = user;

        Manager.SetRaceState(state);

        Assert.Equal(readied, _camera.RandomReadied);
    }
}
