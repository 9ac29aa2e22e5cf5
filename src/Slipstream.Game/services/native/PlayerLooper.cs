using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Native;

/// <summary>Raises <see cref="Looper"/> on every frame, for sign-in libraries that need a per-frame pump.</summary>
public sealed class PlayerLooper : MonoBehaviour
{
    private const string ObjectName = "APPLE.SIGNIN";
    // Each game's hidden pump object, in that game's scene.
    private static readonly GameLocal<GameObject> Owner = new();

    private static GameObject? _appleSigninOwner
    {
        get => Owner.Stored;
        set => Owner.Stored = value;
    }

    public event Action? Looper;

    /// <summary>Makes sure the hidden pump object exists and registers the callback once.</summary>
    public static bool TrySetupAppleSigninUpdater(Action callback)
    {
        try
        {
            if (!_appleSigninOwner.IsAlive())
            {
                _appleSigninOwner = new GameObject(ObjectName) { HideFlags = HideFlags.HideAndDontSave };
                _appleSigninOwner.AddComponent<PlayerLooper>();
                DontDestroyOnLoad(_appleSigninOwner);
            }

            _appleSigninOwner!.SetActive(true);
            var looper = _appleSigninOwner.GetComponent<PlayerLooper>()!;
            looper.Looper -= callback;
            looper.Looper += callback;
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    protected override void Update() => Looper?.Invoke();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_appleSigninOwner, GameObject))
        {
            _appleSigninOwner = null;
        }
    }
}
