using Slipstream.Game.Core;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

/// <summary>The component of the empty scene between two scenes: it tells the game that the previous scene is gone.</summary>
public sealed class GameReloader : MonoBehaviour
{
    // Each game's own listeners and instance.
    private static readonly GameLocal<List<Action>> HandlersOfGame = new(static () => []);
    private static readonly GameLocal<GameReloader> Live = new();

    /// <summary>The live instance of the current game, or none; the scene loader waits for it.</summary>
    public static GameReloader? Instance
    {
        get => Live.Stored;
        private set => Live.Stored = value;
    }

    private static List<Action> Handlers => HandlersOfGame.Value;

    /// <summary>Raised when the empty scene starts, after the previous scene has been unloaded.</summary>
    public static event Action SceneUnloadHandler
    {
        add => Handlers.Add(value);
        remove => Handlers.Remove(value);
    }

    protected override void Start()
    {
        Input.MultiTouchEnabled = true;
        foreach (var handler in Handlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[GameReloader] an unload handler failed: {e.Message}");
            }
        }

        var links = AppLinks.Current;
        if (links.Tutorials.IsOn)
        {
            Debug.Log("SceneUnload. but something tutorial is on : " + links.Tutorials.CurTutorialType);
        }
        else
        {
            try
            {
                links.Tutorials.HideTutorialPopup();
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[GameReloader] {e.Message}");
            }
        }

        UIPopupManager.Instance.InitializeOnScene();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
