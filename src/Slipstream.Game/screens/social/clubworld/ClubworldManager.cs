using System.Globalization;
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Screens.Social.Clubworld;

/// <summary>
/// The walkable club world of one game: a ground, the figures under one root by user serial number and an orbit camera
/// drawing into a picture the club world popup shows. It stands far below the lobby's stage so neither sees the other.
/// </summary>
public sealed class ClubworldManager : MonoBehaviour
{
    /// <summary>Where the world stands, out of the lobby stage's sight.</summary>
    public static readonly Vector3 Origin = new(0f, -500f, 0f);

    public const float GroundSize = 40f;

    private static readonly GameLocal<Holder> Held = new(static () => new());

    public ClubworldCam? _camera;
    public Transform? _driversRoot;
    public readonly Dictionary<long, ClubworldPlayer> _dictPlayer = [];

    /// <summary>The development controls: a driver number and the button that puts it in.</summary>
    public Engine.Ui.InputField? _inputDriver;

    public Engine.Ui.Button? _btnSelect;

    /// <summary>The picture the camera draws into.</summary>
    public RenderTexture? Picture { get; private set; }

    /// <summary>The current game's club world while it is open.</summary>
    public static ClubworldManager? Current => Held.Value.Manager is { } manager && manager != null ? manager : null;

    /// <summary>Builds the world of this game (one at a time: an open one is closed first).</summary>
    public static ClubworldManager Open(int width, int height)
    {
        Close();
        var root = new GameObject("Clubworld");
        root.Transform.Position = Origin;
        var manager = root.AddComponent<ClubworldManager>();
        manager.Build(width, height);
        Held.Value.Manager = manager;
        return manager;
    }

    /// <summary>Takes this game's world down with its figures.</summary>
    public static void Close()
    {
        if (Current is { } manager)
        {
            manager.RemoveAllPlayer();
            DestroyImmediate(manager.GameObject);
        }

        Held.Value.Manager = null;
    }

    private void Build(int width, int height)
    {
        var ground = Primitives.Create(PrimitiveType.Cube);
        ground.Name = "Ground";
        ground.Tag = Global.TAG_ROAD_MAIN;
        ground.Layer = Global.LAYER_ROAD;
        ground.Transform.SetParent(Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(GroundSize, 1f, GroundSize);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Color = new Color(0.35f, 0.55f, 0.3f, 1f) };
        ground.AddComponent<BoxCollider>().Size = Vector3.One;

        var drivers = new GameObject("DriversRoot");
        drivers.Transform.SetParent(Transform, false);
        _driversRoot = drivers.Transform;

        var lens = new GameObject("ClubworldCam");
        lens.Transform.SetParent(Transform, false);
        var cam = lens.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.55f, 0.75f, 0.95f, 1f);
        Picture = new RenderTexture(width, height, 24, "Clubworld");
        cam.TargetTexture = Picture;
        _camera = lens.AddComponent<ClubworldCam>();
    }

    public ClubworldCam? GetClubworldCam() => _camera;

    /// <summary>The development controls' select button puts the typed driver in as the own figure.</summary>
    public void TestInit() => _btnSelect?.OnClick.AddListener(TestChangePlayer);

    /// <summary>Takes every figure out and puts the typed driver in as the own one.</summary>
    public void TestChangePlayer()
    {
        RemoveAllPlayer();
        if (int.TryParse(_inputDriver?.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var driver))
        {
            _ = CreateDriver(0, driver, isOtherPlayer: false);
        }
    }

    /// <summary>A figure of a driver under the root at a local spot; none without the driver or after an error.</summary>
    public async Task<ClubworldPlayer?> CreateDriver(long userSN, int driverNo, bool isOtherPlayer, Vector3 at = default)
    {
        try
        {
            if (_driversRoot == null || await Factory.CreateClubDriver(driverNo, null, 0, _driversRoot) is not { } model)
            {
                return null;
            }

            if (_driversRoot == null)
            {
                // The world closed while the figure loaded.
                Destroy(model);
                return null;
            }

            model.Transform.LocalPosition = at;
            Factory.AddFigureClips(model, ClubworldPlayer.ClipNames, ClubworldPlayer.ClipFolder);
            var player = model.GetComponent<ClubworldPlayer>() ?? model.AddComponent<ClubworldPlayer>();
            player.Initialize(isOtherPlayer, _camera);
            if (!player.CheckCluibAnimations())
            {
                // A figure that cannot play the club world's clips is not put in it.
                Destroy(model);
                return null;
            }
            RemovePlayer(userSN, quiet: true);
            _dictPlayer[userSN] = player;
            if (!isOtherPlayer)
            {
                _camera?.SetTarget(model);
            }

            return player;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }

    public ClubworldPlayer? GetPlayer(long userSN) => GetPlayer(userSN, quiet: false);

    public void RemovePlayer(long userSN) => RemovePlayer(userSN, quiet: false);

    public void RemoveAllPlayer()
    {
        foreach (var player in _dictPlayer.Values)
        {
            if (player != null)
            {
                Destroy(player.GameObject);
            }
        }

        _dictPlayer.Clear();
    }

    protected override void OnDestroy()
    {
        Picture?.Release();
        _driversRoot = null;
    }

    private ClubworldPlayer? GetPlayer(long userSN, bool quiet)
    {
        if (_dictPlayer.TryGetValue(userSN, out var player) && player != null)
        {
            return player;
        }

        if (!quiet)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Not found club world player. (SN:{0})", userSN));
        }

        return null;
    }

    private void RemovePlayer(long userSN, bool quiet)
    {
        if (GetPlayer(userSN, quiet) is { } player)
        {
            Destroy(player.GameObject);
        }

        _dictPlayer.Remove(userSN);
    }

    private sealed class Holder
    {
        public ClubworldManager? Manager;
    }
}
