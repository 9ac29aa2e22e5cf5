namespace Slipstream.Game.App;

/// <summary>The scenes the game ships with, registered by name before the first load.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";

    /// <summary>Registers every packaged scene; safe to call more than once.</summary>
    public static void Register()
    {
        SceneManager.Register(Splash, static (Scene scene) => new GameObject("SplashRoot").Transform.SetAsFirstSibling());
    }
}
