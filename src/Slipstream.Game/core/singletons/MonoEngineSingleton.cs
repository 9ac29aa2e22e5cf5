namespace Slipstream.Game.Core;

/// <summary>A strict singleton component: it is found in the scenes, never made.</summary>
public abstract class MonoEngineSingleton<T> : MonoBehaviour
    where T : MonoEngineSingleton<T>
{
    protected static T? _instance;

    /// <summary>The live instance; a null-reference error "{Type} not exist" when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (_instance.IsAlive())
            {
                return _instance;
            }

            _instance = FindObjectOfType<T>();
            return _instance ?? throw new NullReferenceException($"{typeof(T).Name} not exist");
        }
    }

    public static T? GetInstance => _instance;

    protected override void OnDestroy() => _instance = null;
}
