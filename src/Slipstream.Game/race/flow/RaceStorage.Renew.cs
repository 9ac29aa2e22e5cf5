using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Flow;

public static partial class RaceStorage
{
    // A new process (a test's game context) starts with no race at all: not even the followed actor or the clock.
    static RaceStorage() => GameProcess.OnRenew(static () =>
    {
        Clear();
        ClearLastData();
        _followCameraTargetActor = null;
        _followCameraTargetInfo = null;
        ServerSyncTime = 0;
        TimeAttackUserItemCount = 0;
    });
}
