namespace Slipstream.Game.Race.Actors;

/// <summary>Holds releases for the life of the active scene: they run when its holder object goes with the scene.</summary>
public sealed class SceneLife : MonoBehaviour
{
    public const string HolderName = "RaceSceneAssets";

    private readonly List<Action> _releases = [];

    /// <summary>Keeps a release until the active scene unloads.</summary>
    public static void Hold(Action release)
    {
        var holder = GameObject.Find(HolderName)?.GetComponent<SceneLife>() ?? new GameObject(HolderName).AddComponent<SceneLife>();
        holder._releases.Add(release);
    }

    protected override void OnDestroy()
    {
        foreach (var release in _releases)
        {
            release();
        }

        _releases.Clear();
    }
}
