using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>The emoticons a computer kart shows by itself; until the race HUD is built it shows none.</summary>
public sealed class AutoEmoticonController : MonoBehaviour
{
    public ActorUser? Owner { get; private set; }

    public void Initialize(ActorUser owner) => Owner = owner;

    public void AutoEmoticonShow(int status) => _ = status;
}
