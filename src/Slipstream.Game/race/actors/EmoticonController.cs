using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// Sends and shows the emoticons over one racer's kart. A request goes to every client through the battle server
/// (8008) and blocks further ones until the shown emoticon hides, <see cref="ShowSeconds"/> later; a request whose
/// relay never comes back unblocks after the same time. A computer racer's emoticon is sent only by the client
/// that drives it, so it arrives once. The bubbles link themselves to the callbacks.
/// </summary>
public sealed class EmoticonController : MonoBehaviour
{
    /// <summary>How long an emoticon shows, and how long a request waits for its relay before it gives up.</summary>
    public const float ShowSeconds = 2f;

    public const string EmoticonFolder = "UI/Texture/Emoticon/";

    /// <summary>An emoticon starts showing (its picture); the bubbles and rank rows show it.</summary>
    public Action<Sprite?>? ShowEmoticonCallback;

    /// <summary>The emoticon shown ends.</summary>
    public Action? HideEmoticonCallback;

    [NonSerialized]
    private readonly Dictionary<int, Sprite> _cachedSprites = [];

    [NonSerialized]
    private bool _showEmoticon;

    [NonSerialized]
    private float _hideIn;

    // PERF: filled again for every send, from the race step (see IReusedPacket).
    [NonSerialized]
    private readonly NotifyEmoticon _sent = new();

    public ActorUser? Owner { get; private set; }

    /// <summary>The serial number of the emoticon last shown, 0 while none was.</summary>
    public int ShownEmoticonSN { get; private set; }

    /// <summary>How many emoticons this kart has shown since it was made (an emoticon shown again counts again).</summary>
    public int ShownCount { get; private set; }

    /// <summary>The last emoticon was shown as the focused kart's own (bigger, near the screen's edge).</summary>
    public bool ShownAsMine { get; private set; }

    /// <summary>How many emoticons' pictures this kart holds loaded.</summary>
    internal int PicturesLoaded => _cachedSprites.Count;

    /// <summary>An emoticon is showing or on its way: no other may be sent.</summary>
    public bool IsShowing => _showEmoticon;

    public void Initialize(ActorUser owner)
    {
        Owner = owner;
        if (owner.IsMe)
        {
            _cachedSprites.Clear();
            if (Slots(owner.KartRace) is { } slots)
            {
                Prepare(slots);
            }
        }
    }

    /// <summary>
    /// Loads the pictures and sounds of the emoticons this kart may show (the player's slots, a computer racer's
    /// lists) as the race sets up: each one's first show in the middle of the race loaded its picture through the
    /// load's tasks and read its sound's file.
    /// </summary>
    public void Prepare(IReadOnlyList<int> emoticons)
    {
        ArgumentNullException.ThrowIfNull(emoticons);
        for (var i = 0; i < emoticons.Count; i++)
        {
            TryCacheEmoSprite(emoticons[i]);
            if (Tables.Row<EmoticonDataTable>(emoticons[i]) is { EmoticonSound.Length: > 0 } row)
            {
                RaceSound.Current.Preload(row.EmoticonSound);
            }
        }
    }

    /// <summary>The player's emoticon in slot <paramref name="emoticonNum"/> (0 to 3), unless one is showing.</summary>
    public void RequestEmoticon(int emoticonNum)
    {
        if (_showEmoticon || Owner is not { } racer || Slots(racer.KartRace) is not { } slots || emoticonNum < 0 || emoticonNum >= slots.Length)
        {
            return;
        }

        Send(slots[emoticonNum]);
    }

    /// <summary>An automatic emoticon, unless one is showing; another client's computer racer is left to its driver.</summary>
    public void RequestAiEmoticon(int emoticonSN)
    {
        if (_showEmoticon || Owner is not { } owner || (owner.Type == ActorLawnMower.eActorType.AI && !owner.IsLocalSimulation))
        {
            return;
        }

        Send(emoticonSN);
    }

    /// <summary>An emoticon of the kart the camera shows: its picture shows when this kart has it loaded (its own
    /// slots'); another is heard and times out unseen.</summary>
    public void MeShowEmoticon(int emoticonSN) => Show(emoticonSN, mine: true);

    /// <summary>An emoticon of any other kart.</summary>
    public void OtherShowEmoticon(int emoticonSN)
    {
        TryCacheEmoSprite(emoticonSN);
        Show(emoticonSN, mine: false);
    }

    /// <summary>The emoticon's sound at the racer's kart.</summary>
    public void PlaySound(int emoticonSN)
    {
        if (Tables.Row<EmoticonDataTable>(emoticonSN) is { EmoticonSound.Length: > 0 } row && Owner.IsAlive())
        {
            RaceSound.Current.Play(row.EmoticonSound);
        }
    }

    public void HideEmoticon()
    {
        if (_showEmoticon)
        {
            _showEmoticon = false;
            HideEmoticonCallback?.Invoke();
        }
    }

    protected override void Update()
    {
        if (!_showEmoticon)
        {
            return;
        }

        _hideIn -= Time.DeltaTime;
        if (_hideIn <= 0f)
        {
            HideEmoticon();
        }
    }

    protected override void OnDisable() => HideEmoticon();

    /// <summary>The player's four equipped emoticons (1 to 4 in a test race), or none without a slot record.</summary>
    internal static int[]? Slots(IKartRace race) =>
        race.IsTest ? [1, 2, 3, 4]
        : Player.UserData.Instance.UserInfo?.EmoticonSlotInfo is { } slots ? [slots.Slot1, slots.Slot2, slots.Slot3, slots.Slot4] : null;

    private void Send(int emoticonSN)
    {
        if (Owner is not { } owner)
        {
            return;
        }

        _sent.UserIndex = owner.UserIndex;
        _sent.EmoticonSN = emoticonSN;
        owner.KartRace.Sender.Send(_sent);
        _showEmoticon = true;
        _hideIn = ShowSeconds;
    }

    private void Show(int emoticonSN, bool mine)
    {
        ShownEmoticonSN = emoticonSN;
        ShownCount++;
        ShownAsMine = mine;
        _showEmoticon = true;
        _hideIn = ShowSeconds;
        if (_cachedSprites.TryGetValue(emoticonSN, out var picture) || !mine)
        {
            ShowEmoticonCallback?.Invoke(picture);
        }
    }

    private void TryCacheEmoSprite(int emoticonSN)
    {
        if (_cachedSprites.ContainsKey(emoticonSN) || Tables.Row<EmoticonDataTable>(emoticonSN) is not { Icon.Length: > 0 } row || AppResourceManager.GetInstance is not { } resources)
        {
            return;
        }

        Cache(resources, emoticonSN, row.Icon).Forget();
    }

    private async Task Cache(AppResourceManager resources, int emoticonSN, string icon)
    {
        try
        {
            // The load gives null for a picture missing or failed: the emoticon then shows without one.
            if (await resources.LoadSpriteAsync(EmoticonFolder, icon, true) is not { } sprite)
            {
                Debug.LogWarning($"[EmoticonController] no picture for emoticon {emoticonSN}: {EmoticonFolder}{icon} did not load");
                return;
            }

            if (this.IsAlive())
            {
                _cachedSprites[emoticonSN] = sprite;

                // Another kart's emoticon shows while its picture loads: the picture comes in when it is there.
                if (_showEmoticon && !ShownAsMine && ShownEmoticonSN == emoticonSN)
                {
                    ShowEmoticonCallback?.Invoke(sprite);
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[EmoticonController] no picture for emoticon {emoticonSN}: {e.Message}");
        }
    }
}
