namespace Slipstream.Game.Core;

/// <summary>A strict singleton component: it is found in the scenes, never made.</summary>
public abstract class MonoEngineSingleton<T> : MonoBehaviour
    where T : MonoEngineSingleton<T>
{
    private static readonly GameLocal<T> Held = new();

    /// <summary>The stored instance of the current game.</summary>
    protected static T? _instance
    {
        get => Held.Stored;
        set => Held.Stored = value;
    }

    /// <summary>The live instance; a null-reference error "{Type} not exist" when there is none.</summary>
    public static T Instance
    {
        get
        {
            var stored = _instance;
            if (stored.IsAlive())
            {
                return stored;
            }

            stored = FindObjectOfType<T>();
            _instance = stored;
            return stored ?? throw new NullReferenceException($"{typeof(T).Name} not exist");
        }
    }

    public static T? GetInstance => _instance;

    protected override void OnDestroy() => _instance = null;
}
