using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Ui;

/// <summary>
/// What the popup framework needs of the game around it: whether a tutorial runs, the player's money and
/// maintenance flow, the current scene, the race, the web-page popup and the UI sounds. The wiring links the
/// subsystems that answer it; until they do, <see cref="UiLinks"/> stands in.
/// </summary>
public interface IUiLinks
{
    /// <summary>A tutorial is running (key bindings and Escape are off).</summary>
    bool TutorialIsOn { get; }

    /// <summary>The player went from the race entry's vehicle summary to the garage or the pub.</summary>
    bool IsUnderMaintenance { get; }

    long Silver { get; }

    /// <summary>Free plus paid gold.</summary>
    long Gold { get; }

    /// <summary>The current scene is the lobby or a race (where the announcement ticker runs).</summary>
    bool InLobbyOrRace { get; }

    /// <summary>A race manager exists (only in the race scene).</summary>
    bool HasRaceManager { get; }

    /// <summary>The race is between its start and the goal.</summary>
    bool RaceIsIngame { get; }

    /// <summary>Whether the local player's kart has any bit of an actor state set; false outside a race.</summary>
    bool MyActorHasState(int actorState);

    /// <summary>Shows the player's limit message of a goods category.</summary>
    void ShowMaxGoodsMessage(ItemCategory category);

    /// <summary>Tells the screens the player's data changed.</summary>
    void RaiseChangeUserInfo();

    /// <summary>Opens the in-game web page; runs <paramref name="onHide"/> when it closes (at once where there is none).</summary>
    void ShowWebPage(int mode, string title, string url, Action? onHide);

    /// <summary>Plays a UI sound by clip name (the standard extension ".ogg").</summary>
    void PlayUiSound(string name);

    /// <summary>Plays a UI sound and gives the source that plays it (none where nothing plays), so the caller can stop it.</summary>
    AudioSource? PlayUiSoundSource(string name);

    /// <summary>Raised after a scene was unloaded, when the empty in-between scene starts.</summary>
    event Action? SceneUnloaded;
}
