/*
 * Starts the HUD in two stages. Initialize builds the dispatch table, registers for events and
 * starts the controllers against a shared barrier; the StartListening coroutine then waits for
 * that barrier. Until it sets IsListening, EventListener stores events in _early, and afterwards
 * it dispatches them directly.
 */
using System.Collections;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Lobby.Frame;

public sealed partial class HUDLobby
{
    /// <summary>Lobby events that arrived while the HUD was starting, handed on in order once it listens.</summary>
    [NonSerialized]
    private readonly List<LobbyEvent> _early = [];

    /// <summary>Starts the three controllers (within this call) and, over the next frames, the listening.</summary>
    public override void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        base.Initialize();
        AssetInitialized = false;
        FillDispatchTable();

        // Registered at once, so that events posted while the lobby starts are kept rather than lost.
        LobbyNotify.AddObserver(this, EventListener);
        var barrier = WorkWaiter.Create();
        barrier.AddCounterCallback(() => AssetInitialized = true);
        // With a null controller the argument is not evaluated either, so the barrier counts only
        // the controllers present.
        _uiController?.Initialize(this, barrier.Acquire());
        _3dController?.Initialize(this, barrier.Acquire());
        _touchController?.Initialize(this, barrier.Acquire());
        // Nothing was acquired, so there is no completion to set the flag.
        if (barrier.GoalCounter == 0)
        {
            AssetInitialized = true;
        }

        if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(StartListening(barrier));
        }
    }

    private IEnumerator StartListening(WorkWaiter barrier)
    {
        while (barrier.CounterGap() > 0)
        {
            // A gap of 3 gives 0, 2 gives a third and 1 gives two thirds.
            BaseScene.InitProgressValue = Math.Clamp((3f - barrier.CounterGap()) / 3f, 0f, 1f);
            yield return null;
        }

        BaseScene.InitProgressValue = 1f;
        yield return null;
        // Set before the replay, so an event heard during it is dispatched at once, ahead of the
        // early ones still waiting.
        IsListening = true;
        LoadingSceneController.DestroySceneUI();
        foreach (var early in _early.ToArray())
        {
            Dispatch(early);
        }

        _early.Clear();
        // Removing before adding keeps one subscription if this runs again.
        ShowEvent -= FriendlyMatchInvitePopup;
        ShowEvent += FriendlyMatchInvitePopup;
        var invites = Player.FriendlyMatchInviteManager.Instance;
        invites.ShowEvent -= FriendlyMatchInvitePopup;
        invites.ShowEvent += FriendlyMatchInvitePopup;
        invites.IsInvitePopupOpen = FriendlyMatchInviteOffer.IsPopupOpen;
        RaiseShowEvent();
    }

    private void EventListener(object? notification)
    {
        if (notification is not LobbyNotify { Event: { } lobbyEvent })
        {
            return;
        }

        if (!IsListening)
        {
            _early.Add(lobbyEvent);
            return;
        }

        Dispatch(lobbyEvent);
    }
}
