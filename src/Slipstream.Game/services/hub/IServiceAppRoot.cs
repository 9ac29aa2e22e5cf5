using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Hub;

/// <summary>What the service layer needs of the application root and its scene flow.</summary>
public interface IServiceAppRoot
{
    ServiceSceneType CurrentScene { get; }

    /// <summary>The object that survives scene changes and carries the status client.</summary>
    GameObject RootObject { get; }

    /// <summary>Returns to the login: disconnects the servers and restarts the start-up.</summary>
    void GotoLoginScene();

    void Quit();

    /// <summary>The root's Google sign-in event, raised with (result code, message) when the native sign-in reports.</summary>
    event Action<int, string>? OnGoogleSignInHandler;
}

/// <summary>Until the scene flow exists: no scene type, a root object of its own, and the engine's quit.</summary>
public sealed class DefaultServiceAppRoot : IServiceAppRoot
{
    private GameObject? _root;

    public ServiceSceneType CurrentScene { get; set; } = ServiceSceneType.None;

    public GameObject RootObject
    {
        get
        {
            if (_root.IsAlive())
            {
                return _root!;
            }

            _root = new GameObject("ServiceRoot");
            Object.DontDestroyOnLoad(_root);
            return _root;
        }
    }

    public event Action<int, string>? OnGoogleSignInHandler;

    public void GotoLoginScene() => Debug.LogWarning("[Service] return to the login requested");

    /// <summary>The native sign-in's message, read as the application root reads it.</summary>
    public void OnGoogleSignIn(string? jsonResult)
    {
        var (code, message) = GoogleSignInResult.Read(jsonResult);
        OnGoogleSignInHandler?.Invoke(code, message);
    }

    public void Quit() => Application.Quit();
}
