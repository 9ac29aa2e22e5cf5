using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// The race scene's extras: the respawn direction objects (a helicopter bringing a box, played where a kart is put
/// back on the road and pointing the way it will drive) and the tournament podium. Lives and dies with the race scene.
/// </summary>
public sealed partial class InGameMiscellaneousManager : MonoSingleton<InGameMiscellaneousManager>
{
    public const string MISCELLANEOUS_ROOT = "Miscellaneous";

    // Room for every kart of a full field respawning at once, so the first respawns mid-race grow no list.
    private readonly List<BaseMiscellaneousObject> _removeList = new(Protocol.Records.Shared.Var.FRIENDLY_MATCH_MAX_PLAYER);
    private Transform? _miscellaneousRoot;
    private RespawnObjectManager? _respawnObjectManager;
    private PodiumObject? _podiumObject;

    public Transform? MiscellaneousRoot => _miscellaneousRoot;

    public RespawnObjectManager? Respawns => _respawnObjectManager;

    public PodiumObject? Podium => _podiumObject;

    /// <summary>Once per race scene, after the track's objects: the root, the respawn pool (two built ahead) and the podium.</summary>
    public void Initialize()
    {
        if (_miscellaneousRoot == null)
        {
            var root = new GameObject(MISCELLANEOUS_ROOT);
            root.Transform.Position = Vector3.Zero;
            root.Transform.LocalScale = Vector3.One;
            _miscellaneousRoot = root.Transform;
        }

        _respawnObjectManager = new RespawnObjectManager(this);
        _respawnObjectManager.Initialize();
        _podiumObject = new PodiumObject();
    }

    /// <summary>Shows a respawn direction object at a kart's respawn pose for the wait; none when none can be made.</summary>
    public RespawnObject? SpawnObjectRestartDir(ActorUser kart, Vector3 position, Vector3 forward, float waitTime) =>
        _respawnObjectManager?.Spawn(kart, position, forward, waitTime);

    protected override void Update() => _respawnObjectManager?.Update(_removeList);

    /// <summary>What the manager shows: whether it plays and its scene object.</summary>
    public abstract class BaseMiscellaneousObject
    {
        public bool isPlaying;
        public GameObject? root;
    }
}
