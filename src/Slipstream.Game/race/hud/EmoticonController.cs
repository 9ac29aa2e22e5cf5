using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>The emoticons shown over a kart; until the race emoticons are built it shows none.</summary>
public sealed class EmoticonController : MonoBehaviour
{
    /// <summary>An emoticon starts showing (its picture); the bubbles and rank rows show it.</summary>
    public Action<Sprite?>? ShowEmoticonCallback;

    /// <summary>The emoticon shown ends.</summary>
    public Action? HideEmoticonCallback;

    public ActorUser? Owner { get; private set; }

    public void Initialize(ActorUser owner) => Owner = owner;

    public void RequestEmoticon(int emoticonNum) => _ = emoticonNum;

    public void RequestAiEmoticon(int emoticonSN) => _ = emoticonSN;
}
