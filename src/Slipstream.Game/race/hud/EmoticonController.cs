using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>The emoticons shown over a kart; until the race HUD is built it shows none.</summary>
public sealed class EmoticonController : MonoBehaviour
{
    public ActorUser? Owner { get; private set; }

    public void Initialize(ActorUser owner) => Owner = owner;

    public void RequestEmoticon(int emoticonNum) => _ = emoticonNum;

    public void RequestAiEmoticon(int emoticonSN) => _ = emoticonSN;
}
