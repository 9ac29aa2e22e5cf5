using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Driving.Sync;

/// <summary>
/// The sending half of a kart's network sync: a kart this client simulates sends its position on every 0.1 s send
/// tick of the race manager while the race runs (or it test-drives) and it has not finished. Registered once however
/// often it is set up again (a second chief change re-runs the set-up); removed when the kart goes.
/// </summary>
public sealed class ComponentSync : ComponentBase, IDestroy
{
    private RaceManager? _registeredOn;

    public override void Init()
    {
        Unregister();
        if (User is { IsLocalSimulation: true } && !RaceStorage.TestInfo.IsTest && RaceManager.GetInstance is { } manager)
        {
            manager.OnUpdateSendTransformCallback += Send;
            _registeredOn = manager;
        }
    }

    public void Destroy() => Unregister();

    private void Unregister()
    {
        if (_registeredOn is { } manager)
        {
            manager.OnUpdateSendTransformCallback -= Send;
            _registeredOn = null;
        }
    }

    private void Send()
    {
        if (User is not { } user || !user || !user.IsLocalSimulation)
        {
            return;
        }

        var racing = _registeredOn?.IsGameStarting == true || user.IsActiveState(ActorUser.eState.TestDrive);
        if (racing && !user.IsFinish)
        {
            user.SyncController?.SendRequestPosition();
        }
    }
}
