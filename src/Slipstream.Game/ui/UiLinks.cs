using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Ui;

/// <summary>
/// The popup framework's links, with stand-ins until the subsystems that own them answer: no tutorial, no race,
/// the money and scene a test or the wiring sets, the web-page popup the wiring gives (without one the page is
/// logged and closes at once), and the sound player the wiring gives (silent without one).
/// </summary>
public sealed class UiLinks : IUiLinks
{
    // The stand-ins of a game whose context has not linked its own: each game (the process outside every game among them) has its own.
    private static readonly GameLocal<UiLinks> StandIns = new(static () => new UiLinks());

    public event Action? SceneUnloaded;

    /// <summary>The links of the current game context, or the stand-ins.</summary>
    public static IUiLinks Current => ContextSlot<IUiLinks>.Value ?? StandIns.Value;

    /// <summary>Plays a UI sound by name; none plays nothing.</summary>
    public Action<string>? Sound { get; set; }

    /// <summary>Plays a UI sound by name and gives its source; when set, every UI sound plays through it.</summary>
    public Func<string, AudioSource?>? SoundSource { get; set; }

    public bool TutorialIsOn { get; set; }

    public bool IsUnderMaintenance { get; set; }

    private long _silver;
    private long _gold;

    /// <summary>The amount of a money the player holds; the wiring gives the player model's purse, and without it the
    /// amounts a test sets are read.</summary>
    public Func<MoneyType, long>? Purse { get; set; }

    public long Silver
    {
        get => Purse?.Invoke(MoneyType.Silver) ?? _silver;
        set => _silver = value;
    }

    public long Gold
    {
        get => Purse?.Invoke(MoneyType.Gold) ?? _gold;
        set => _gold = value;
    }

    public bool InLobbyOrRace { get; set; }

    public bool HasRaceManager { get; set; }

    public bool RaceIsIngame { get; set; }

    /// <summary>The actor-state bits of the local kart (none outside a race).</summary>
    public long MyActorStates { get; set; }

    /// <summary>What was asked of the game, for tests ("max goods Silver", "user info changed", "web page …").</summary>
    public List<string> Calls { get; } = [];

    public bool MyActorHasState(int actorState) => HasRaceManager && actorState is >= 0 and < 64 && (MyActorStates & (1L << actorState)) != 0;

    /// <summary>Shows the limit message of a kind of goods; the wiring gives the player model's.</summary>
    public Action<ItemCategory>? MaxGoodsMessage { get; set; }

    public void ShowMaxGoodsMessage(ItemCategory category)
    {
        Calls.Add("max goods " + category);
        MaxGoodsMessage?.Invoke(category);
    }

    public void PlayUiSound(string name) => PlayUiSoundSource(name);

    public AudioSource? PlayUiSoundSource(string name)
    {
        if (SoundSource is not null)
        {
            return SoundSource(name);
        }

        Sound?.Invoke(name);
        return null;
    }

    public void RaiseChangeUserInfo() => Calls.Add("user info changed");

    /// <summary>Opens the web-page popup (mode, title, address, hide callback); false when it could not be shown.</summary>
    public Func<int, string, string, Action?, bool>? WebPage { get; set; }

    public void ShowWebPage(int mode, string title, string url, Action? onHide)
    {
        Calls.Add($"web page {mode} {title} {url}");
        if (WebPage?.Invoke(mode, title, url, onHide) == true)
        {
            return;
        }

        Debug.LogWarning($"[Popup] the web page '{url}' is not shown here");
        onHide?.Invoke();
    }

    /// <summary>Raises <see cref="SceneUnloaded"/> (the scene change does this once it has one).</summary>
    public void UnloadScene() => SceneUnloaded?.Invoke();
}
