using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>The emoticons shown over a kart; until the race HUD draws them it shows no bubble, but keeps the last one it
/// was asked to show (and whether as the focused kart's own).</summary>
public sealed class EmoticonController : MonoBehaviour
{
    /// <summary>An emoticon starts showing (its picture); the bubbles and rank rows show it.</summary>
    public Action<Sprite?>? ShowEmoticonCallback;

    /// <summary>The emoticon shown ends.</summary>
    public Action? HideEmoticonCallback;

    public ActorUser? Owner { get; private set; }

    /// <summary>The serial number of the emoticon last shown, 0 while none was.</summary>
    public int ShownEmoticonSN { get; private set; }

    /// <summary>The last emoticon was shown as the focused kart's own (bigger, near the screen's edge).</summary>
    public bool ShownAsMine { get; private set; }

    public void Initialize(ActorUser owner) => Owner = owner;

    public void RequestEmoticon(int emoticonNum) => _ = emoticonNum;

    public void RequestAiEmoticon(int emoticonSN) => _ = emoticonSN;

    /// <summary>An emoticon of the kart the camera shows.</summary>
    public void MeShowEmoticon(int emoticonSN) => Show(emoticonSN, mine: true);

    /// <summary>An emoticon of any other kart.</summary>
    public void OtherShowEmoticon(int emoticonSN) => Show(emoticonSN, mine: false);

    /// <summary>The emoticon's sound; none plays until the bubbles are drawn.</summary>
    public void PlaySound(int emoticonSN) => _ = emoticonSN;

    private void Show(int emoticonSN, bool mine)
    {
        ShownEmoticonSN = emoticonSN;
        ShownAsMine = mine;
    }
}
