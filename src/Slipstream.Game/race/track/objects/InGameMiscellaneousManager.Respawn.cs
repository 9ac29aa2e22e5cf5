using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Objects;

public sealed partial class InGameMiscellaneousManager
{
    public const string RESPAWN_OBJECT_FOLDER = "Reset/";
    public const string RESPAWN_OBJECT_NAME = "Reset_ani01";
    public const string HELICOPTER = "h01";
    public const string HELICOPTER_ROOT_BONE = "Dummy001/Dummy002";
    public const string BOX = "box";
    public const string RESPAWN_CAMERA_POINT = "ResetCamPoint";

    /// <summary>The respawn objects built ahead when the race starts.</summary>
    public const int RESPAWN_POOL_SIZE = 2;

    /// <summary>A respawn direction object: its animation, the helicopter and box in it and the camera's path.</summary>
    public sealed class RespawnObject : BaseMiscellaneousObject
    {
        public Animation? anim;
        public GameObject? helicopter;
        public Transform? helicopterRootBone;
        public GameObject? box;
        public Animation? camAnim;

        /// <summary>Takes the parts out of a built respawn template.</summary>
        public static RespawnObject From(GameObject built)
        {
            var anim = built.GetComponent<Animation>();
            var helicopter = built.Transform.Find(HELICOPTER)?.GameObject;
            return new RespawnObject
            {
                root = built,
                anim = anim,
                helicopter = helicopter,
                helicopterRootBone = helicopter?.Transform.Find(HELICOPTER_ROOT_BONE),
                box = built.Transform.Find(BOX)?.GameObject,
                camAnim = built.Transform.Find(RESPAWN_CAMERA_POINT)?.GetComponent<Animation>(),
            };
        }

        public void End()
        {
            isPlaying = false;
            anim?.Stop();
            camAnim?.Stop();
            root?.SetActive(false);
        }
    }

    /// <summary>
    /// The pool of respawn objects: two are built when the race starts; a respawn takes an idle one, or copies one at
    /// once when all are playing; an object goes back to the pool when its animation has stopped.
    /// </summary>
    public sealed class RespawnObjectManager(InGameMiscellaneousManager owner)
    {
        // Room for a full field's respawns at once, so the first respawns mid-race grow neither the pool nor the list.
        private readonly Queue<RespawnObject> _respawnObjectPool = new(Protocol.Records.Shared.Var.FRIENDLY_MATCH_MAX_PLAYER);
        private readonly List<RespawnObject> _respawnActivateObjectList = new(Protocol.Records.Shared.Var.FRIENDLY_MATCH_MAX_PLAYER);
        private GameObject? _source;

        public int IdleCount => _respawnObjectPool.Count;

        public IReadOnlyList<RespawnObject> Playing => _respawnActivateObjectList;

        /// <summary>How many respawn objects were made in all.</summary>
        public int BuiltCount { get; private set; }

        public void Initialize()
        {
            for (var i = 0; i < RESPAWN_POOL_SIZE; i++)
            {
                RaceLoadingWork.Follow(BuildAsync(), "a respawn object");
            }
        }

        public RespawnObject? Spawn(ActorUser kart, Vector3 position, Vector3 forward, float waitTime)
        {
            var item = _respawnObjectPool.Count > 0 ? _respawnObjectPool.Dequeue() : BuildNow();
            if (item?.root is not { } root)
            {
                return null;
            }

            _respawnActivateObjectList.Add(item);
            item.isPlaying = true;
            root.Transform.Position = position;
            root.Transform.LookAt(position - (forward * 10f));
            root.SetActive(true);
            item.helicopter?.SetActive(kart.IsMe);
            item.anim?.Play();
            item.camAnim?.Play();
            if (kart.IsMe && RaceStorage.MainCamera is { } camera)
            {
                camera.ExecuteCameraEffect(nameof(ActorUser.eState.Restart), item, waitTime);
            }

            return item;
        }

        /// <summary>Every frame: objects whose animation has stopped go back to the pool; one without an animation never does.</summary>
        public void Update(List<BaseMiscellaneousObject> removeList)
        {
            foreach (var item in _respawnActivateObjectList)
            {
                if (item.anim != null && !item.anim.IsPlaying)
                {
                    item.End();
                    _respawnObjectPool.Enqueue(item);
                    removeList.Add(item);
                }
            }

            foreach (var item in removeList)
            {
                _respawnActivateObjectList.Remove((RespawnObject)item);
            }

            removeList.Clear();
        }

        private async Task BuildAsync()
        {
            var built = await RaceContext.Current.Assets.LoadObjectAsync(RESPAWN_OBJECT_FOLDER, RESPAWN_OBJECT_NAME, owner.MiscellaneousRoot);
            if (built == null || owner == null)
            {
                return;
            }

            _source ??= built;
            _respawnObjectPool.Enqueue(Prepare(built));
        }

        /// <summary>A respawn object made at once, as a copy of one already built; none when none has loaded yet.</summary>
        private RespawnObject? BuildNow()
        {
            if (_source == null)
            {
                return null;
            }

            var copy = Object.Instantiate(_source, owner.MiscellaneousRoot);
            copy.Name = _source.Name;
            return Prepare(copy);
        }

        private RespawnObject Prepare(GameObject built)
        {
            BuiltCount++;
            built.Transform.LocalScale = Vector3.One;
            var item = RespawnObject.From(built);
            item.End();
            return item;
        }
    }
}
