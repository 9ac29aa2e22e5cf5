namespace Slipstream.Game.Lobby.Frame;

public sealed partial class HUDLobby
{
    /// <summary>Base of the HUD's three controllers; each calls its start-up callback itself when it is ready.</summary>
    public abstract class LobbyControllerBase : MonoBehaviour
    {
        [NonSerialized]
        protected HUDLobby? _hudLobby;

        public HUDLobby? HudLobby => _hudLobby;

        /// <summary>Runs the callback at once.</summary>
        public virtual void CheckAssetInitialized(Action callback) => callback();

        public virtual void Initialize(HUDLobby hud, Action onAssetInit) => _hudLobby = hud;
    }
}
