using Slipstream.Game.App.Wiring;
using Slipstream.Game.App;

namespace Slipstream.Desktop;

/// <summary>
/// Answers the start-up's prompts as a first-time guest would (guest at the platform popup, the terms where asked,
/// yes to the download, the touch to start), one a frame, until the lobby is up; then it goes. A quick race asked for
/// on the command line starts from a fresh account without the player clicking through the start-up first.
/// </summary>
public sealed class StartupPresser : MonoBehaviour
{
    public static void Install()
    {
        var holder = new GameObject(nameof(StartupPresser));
        DontDestroyOnLoad(holder);
        holder.AddComponent<StartupPresser>();
    }

    protected override void Update()
    {
        if (StartupPresses.InLobby)
        {
            Destroy(GameObject);
            return;
        }

        StartupPresses.PressCurrent(static prompt => Console.WriteLine($"quick-race: pressed {prompt.ToString().ToLowerInvariant()}"));
    }
}
