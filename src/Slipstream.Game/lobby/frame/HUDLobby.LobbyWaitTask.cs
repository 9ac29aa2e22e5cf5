using Slipstream.Game.Core;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Lobby.Frame;

public sealed partial class HUDLobby
{
    /// <summary>
    /// A handle on the completion barrier of one page change, handed to the new page's model loading. The model-load
    /// forwarders do not hold the change themselves: a page that must hold the fade-in calls <see cref="Enter"/> and
    /// <see cref="Exit"/> (or <see cref="NewContinue"/> and <see cref="FreeContinue"/>) around its own work.
    /// </summary>
    public sealed class LobbyWaitTask : WaitTaskBase
    {
        private HUDLobby? _owner;
        private WorkWaiter _waiter;

        public LobbyWaitTask(HUDLobby owner, WorkWaiter? waiter = null)
        {
            _owner = owner;
            _waiter = waiter ?? WorkWaiter.Create();
        }

        public override WorkWaiter? Waiter
        {
            get => _waiter;
            set => _waiter = value ?? WorkWaiter.Create();
        }

        public HUDLobby? Owner => _owner;

        /// <summary>Adds one pending item.</summary>
        public LobbyWaitTask Enter()
        {
            _waiter.Increase();
            return this;
        }

        /// <summary>Completes one item.</summary>
        public LobbyWaitTask Exit()
        {
            _waiter.Fire();
            return this;
        }

        /// <summary>Holds this task by one item and hands out a child with a fresh barrier.</summary>
        public LobbyWaitTask NewContinue()
        {
            _waiter.Increase();
            return new LobbyWaitTask(_owner!);
        }

        /// <summary>Completes the child's pending items, detaches it, then completes this task's item.</summary>
        public void FreeContinue(LobbyWaitTask child)
        {
            child.DisposeManually();
            _waiter.Fire();
        }

        public void DisposeManually()
        {
            _waiter.FireAll();
            _owner = null;
        }

        public LobbyWaitTask WaitLoadDriver(LobbyPageType page, int driverNo, int pfpCodeNo, bool isForce)
        {
            Stage?.LoadDriver(page, driverNo, pfpCodeNo, isForce);
            return this;
        }

        public LobbyWaitTask WaitLoadLawnMower(LobbyPageType page, int lawnMowerNo, int lawnMowerNftCode, bool enableAnim)
        {
            Stage?.LoadLawnMower(page, lawnMowerNo, lawnMowerNftCode, enableAnim);
            return this;
        }

        public LobbyWaitTask WaitLoadVariableObject(LobbyPageType page, int varIndex, int posIndex, string path, string name)
        {
            Stage?.LoadVariableObject(page, varIndex, posIndex, path, name);
            return this;
        }

        public void PlayDriverAnimation(LobbyPageType page, string? aniName) => Stage?.PlayDriverAnimation(page, aniName);

        private Lobby3DController? Stage => _owner != null ? _owner._3dController : null;
    }
}
