using System.Numerics;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Collection.Trophy;
using Slipstream.Game.Ui.Pages;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;
using ChangeType = Slipstream.Game.Lobby.Frame.Lobby3DController.ChangeType;
using Slipstream.Game.Core;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>
/// Builds the lobby's 3D stage in code: the main room (home and garage areas), the pub (with its trophy shelf) and the
/// looks room, each area with its floor and backdrop, the places of the driver and kart, and the camera rig
/// CamRoot → CamPivot → CamDist → CamPoint; each model's camera carries the clips "CameraFadeOut" and "CameraFadeIn".
/// </summary>
public static class LobbyStageBuilder
{
    public const float CameraClipSeconds = 0.5f;

    /// <summary>The page options: which page shows which area, and how it changes to it. An array, walked as one: a walk
    /// through a list's interface was generic code over these tuples compiled at run time in every start-up.</summary>
    public static (LobbyPageType Page, AreaType Area, ChangeType Change)[] PageAreas { get; } =
    [
        (LobbyPageType.Lobby, AreaType.Lobby, ChangeType.Animation),
        (LobbyPageType.Garage, AreaType.Garage, ChangeType.Animation),
        (LobbyPageType.Pub, AreaType.Pub, ChangeType.Animation),
        (LobbyPageType.TrophyShelf, AreaType.PubShelf, ChangeType.FadeOutIn),
        (LobbyPageType.TrophyInfomation, AreaType.PubShelf, ChangeType.FadeOutIn),
        (LobbyPageType.Kits, AreaType.LooksKart, ChangeType.FadeOutIn),
        (LobbyPageType.Decal, AreaType.LooksKart, ChangeType.FadeOutIn),
        (LobbyPageType.Flag, AreaType.LooksKart, ChangeType.FadeOutIn),
        (LobbyPageType.Paint, AreaType.LooksKart, ChangeType.FadeOutIn),
        (LobbyPageType.Horn, AreaType.LooksKart, ChangeType.FadeOutIn),
        (LobbyPageType.Wheel, AreaType.LooksKart, ChangeType.FadeOutIn),
        (LobbyPageType.LicensePlate, AreaType.LooksKart, ChangeType.FadeOutIn),
        (LobbyPageType.Skill, AreaType.LooksSkill, ChangeType.FadeOutIn),
        (LobbyPageType.Skin, AreaType.LooksBase, ChangeType.FadeOutIn),
        (LobbyPageType.CustomizeTops, AreaType.LooksBase, ChangeType.FadeOutIn),
        (LobbyPageType.TournamentPodium, AreaType.LooksPodium, ChangeType.FadeOutIn),
    ];

    /// <summary>The resting camera rig of every area: its height over the floor, its downward pitch in degrees, its distance.</summary>
    public const float RestingCameraHeight = 0.15f;

    public const float RestingCameraPitch = 14f;

    public const float RestingCameraDistance = 6f;

    public static Lobby3DController Build(Transform parent)
    {
        var holder = new GameObject("Lobby3D");
        holder.Transform.SetParent(parent, false);
        holder.SetActive(false);
        var controller = holder.AddComponent<Lobby3DController>();
        foreach (var (page, area, change) in PageAreas)
        {
            controller._pageOptions.Add(new Lobby3DController.PageOption { Page = page, Area = area, ChangeType = change });
        }

        var main = Model<Lobby3DMain>(holder.Transform, "Lobby3DMain", Vector3.Zero);
        main._lobbyInfo = Area(main, "Lobby", new Vector3(0f, 0f, 0f), new Color(0.3f, 0.45f, 0.6f), withDriver: true, withKart: true);
        main._garageInfo = Area(main, "Garage", new Vector3(40f, 0f, 0f), new Color(0.35f, 0.35f, 0.38f), withDriver: false, withKart: true);
        var pub = Model<Lobby3DPub>(holder.Transform, "Lobby3DPub", new Vector3(0f, 0f, 40f));
        pub._pubInfo = Area(pub, "Pub", Vector3.Zero, new Color(0.45f, 0.3f, 0.2f), withDriver: true, withKart: false);
        pub._shelfInfo = Area(pub, "PubShelf", new Vector3(20f, 0f, 0f), new Color(0.4f, 0.28f, 0.2f), withDriver: false, withKart: false, stage: new Color(0.32f, 0.2f, 0.12f, 1f));
        BuildShelf(pub);

        var looks = Model<Lobby3DLooks>(holder.Transform, "Lobby3DLooks", new Vector3(0f, 0f, -40f));
        looks._looksBaseInfo = Area(looks, "LooksBase", Vector3.Zero, new Color(0.25f, 0.3f, 0.4f), withDriver: true, withKart: false);
        looks._looksSkillInfo = Area(looks, "LooksSkill", new Vector3(20f, 0f, 0f), new Color(0.3f, 0.25f, 0.4f), withDriver: true, withKart: false);
        looks._looksKartInfo = Area(looks, "LooksKart", new Vector3(40f, 0f, 0f), new Color(0.25f, 0.35f, 0.3f), withDriver: false, withKart: true);
        looks._looksPodiumInfo = Area(looks, "LooksPodium", new Vector3(60f, 0f, 0f), new Color(0.4f, 0.35f, 0.2f), withDriver: false, withKart: false);
        looks._looksPodiumInfo.VariableInfo = [Group(looks._looksPodiumInfo.Root!.Transform, "Podium", 3)];

        controller._areaModelMaps.Add(new Lobby3DController.AreaModelPair { Area = AreaType.Lobby, Model = main });
        controller._areaModelMaps.Add(new Lobby3DController.AreaModelPair { Area = AreaType.Garage, Model = main });
        controller._areaModelMaps.Add(new Lobby3DController.AreaModelPair { Area = AreaType.Pub, Model = pub });
        controller._areaModelMaps.Add(new Lobby3DController.AreaModelPair { Area = AreaType.PubShelf, Model = pub });
        foreach (var area in new[] { AreaType.LooksBase, AreaType.LooksSkill, AreaType.LooksKart, AreaType.LooksPodium })
        {
            controller._areaModelMaps.Add(new Lobby3DController.AreaModelPair { Area = area, Model = looks });
        }

        holder.SetActive(true);
        return controller;
    }

    /// <summary>
    /// The pub's trophy shelf behind the stage: a board between two sides before a back panel, its six slots standing
    /// on the board (a trophy model is centred on its slot), and the stand on the stage where the trophy information
    /// page puts its trophy (group 0).
    /// </summary>
    private static void BuildShelf(Lobby3DPub pub)
    {
        var area = pub._shelfInfo.Root!.Transform;
        var wood = new Color(0.45f, 0.28f, 0.15f, 1f);
        const float Board = 0.975f;
        Shape(area, "ShelfBoard", Primitives.Cube(1f), wood, new Vector3(0f, Board - 0.05f, 2f), new Vector3(3.3f, 0.1f, 0.5f));
        Shape(area, "ShelfBack", Primitives.Cube(1f), new Color(0.3f, 0.18f, 0.1f, 1f), new Vector3(0f, 1.1f, 2.28f), new Vector3(3.5f, 1.6f, 0.06f));
        Shape(area, "ShelfSideLeft", Primitives.Cube(1f), wood, new Vector3(-1.7f, 1.1f, 2f), new Vector3(0.1f, 1.6f, 0.5f));
        Shape(area, "ShelfSideRight", Primitives.Cube(1f), wood, new Vector3(1.7f, 1.1f, 2f), new Vector3(0.1f, 1.6f, 0.5f));
        for (var i = 0; i < Lobby3DPub.TrophyShelf.SHELF_POS_MAX; i++)
        {
            var slot = Node(area, "Slot" + (i + 1), new Vector3(-1.25f + (i * 0.5f), Board + (TrophyModels.Height / 2f), 2f));
            // The slot's own collider is what the pointer finds: the shelf page names the slot by its object.
            slot.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.5f, 0.4f);
            pub._trophyShelf._positions[i] = slot.Transform;
        }

        var stand = Node(area, "TrophyStand", Vector3.Zero);
        var onStage = Node(stand.Transform, "Pos1", new Vector3(0f, 0.1f + (TrophyModels.Height / 2f), 0f));
        pub._shelfInfo.VariableInfo = [new Lobby3DBase.VariableAreaInfo { Root = stand, PosArray = [onStage.Transform] }];
    }

    /// <summary>A model with its own stage camera, whose clips dolly it away and back.</summary>
    private static T Model<T>(Transform parent, string name, Vector3 position)
        where T : Lobby3DBase, new()
    {
        var root = Node(parent, name, position);
        var model = root.AddComponent<T>();
        var camera = new GameObject(name + "Camera").AddComponent<Camera>();
        camera.Transform.SetParent(root.Transform, false);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 200f;
        camera.Depth = SceneCanvas.CameraDepth - 1f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.08f, 0.1f, 0.16f, 1f);
        var clips = camera.GameObject.AddComponent<Engine.Animation>();
        clips.PlayAutomatically = false;
        var fadeOut = new AnimationClip(Lobby3DController.CameraFadeOutClip);
        fadeOut.SetCurve("", typeof(Transform), "localPosition.z", AnimationCurve.Linear(0f, 0f, CameraClipSeconds, -1.5f));
        var fadeIn = new AnimationClip(Lobby3DController.CameraFadeInClip);
        fadeIn.SetCurve("", typeof(Transform), "localPosition.z", AnimationCurve.Linear(0f, 1.5f, CameraClipSeconds, 0f));
        clips.AddClip(fadeOut);
        clips.AddClip(fadeIn);
        model._cam = camera;
        var sun = Node(root.Transform, "Sun", new Vector3(0f, 10f, 0f)).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = QuaternionMath.Euler(50f, -30f, 0f);
        return model;
    }

    /// <summary>An area: its root with a floor, a backdrop and a stage (pale unless given), the places of its models and its camera rig.</summary>
    private static Lobby3DBase.AreaInfo Area(Lobby3DBase model, string name, Vector3 position, Color colour, bool withDriver, bool withKart, Color? stage = null)
    {
        var root = Node(model.Transform, name, position);
        Shape(root.Transform, "Floor", Primitives.Plane(30f, 4), new Color(colour.R * 0.6f, colour.G * 0.6f, colour.B * 0.6f, 1f), Vector3.Zero, Vector3.One);
        Shape(root.Transform, "Backdrop", Primitives.Cube(1f), colour, new Vector3(0f, 4f, 5f), new Vector3(30f, 8f, 0.2f));
        Shape(root.Transform, "Stage", Primitives.Cube(1f), stage ?? new Color(0.85f, 0.85f, 0.9f, 1f), new Vector3(0f, 0.05f, 0f), new Vector3(4.5f, 0.1f, 3.5f));
        var info = new Lobby3DBase.AreaInfo { Root = root };
        if (withDriver)
        {
            info.DriverRoot = Node(root.Transform, "DriverRoot", new Vector3(withKart ? -1.3f : 0f, 0.1f, 0.2f)).Transform;
            info.DriverRoot.LocalRotation = QuaternionMath.Euler(0f, 200f, 0f);
            var box = Shape(info.DriverRoot, "DriverBox", Primitives.Cube(1f), Color.White, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.5f));
            info.DriverBox = box.GetComponent<MeshRenderer>();
            info.SupportRoot = Node(root.Transform, "SupportRoot", new Vector3(2.2f, 0.1f, 0.8f)).Transform;
        }

        if (withKart)
        {
            info.LawnMowerRoot = Node(root.Transform, "LawnMowerRoot", new Vector3(withDriver ? 0.9f : 0f, 0.1f, 0f)).Transform;
            info.LawnMowerRoot.LocalRotation = QuaternionMath.Euler(0f, 215f, 0f);
        }

        // The rig's resting pose is the view a page without camera settings of its own gets (the looks pages, the pub):
        // from above the stage, so its top shows and the models stand on it, with the whole kart or driver in the open
        // middle above the page's bottom list.
        var camRoot = Node(root.Transform, "CamRoot", new Vector3(0f, RestingCameraHeight, 0f)).Transform;
        info.CamRoot = camRoot;
        info.CamPivot = Node(camRoot, "CamPivot", Vector3.Zero).Transform;
        info.CamPivot.LocalRotation = QuaternionMath.Euler(RestingCameraPitch, 0f, 0f);
        info.CamDist = Node(info.CamPivot, "CamDist", new Vector3(0f, 0f, -RestingCameraDistance)).Transform;
        info.CamPoint = Node(info.CamDist, "CamPoint", Vector3.Zero).Transform;
        return info;
    }

    private static Lobby3DBase.VariableAreaInfo Group(Transform parent, string name, int places)
    {
        var root = Node(parent, name, Vector3.Zero);
        return new Lobby3DBase.VariableAreaInfo
        {
            Root = root,
            PosArray = [.. Repeat.Make(places, i => Node(root.Transform, "Pos" + (i + 1), new Vector3(-1.5f + (i * 1.5f), 0.1f, 0f)).Transform)],
        };
    }

    private static GameObject Node(Transform parent, string name, Vector3 position)
    {
        var node = new GameObject(name);
        node.Transform.SetParent(parent, false);
        node.Transform.LocalPosition = position;
        return node;
    }

    private static GameObject Shape(Transform parent, string name, Mesh mesh, Color colour, Vector3 position, Vector3 scale)
    {
        var shape = Node(parent, name, position);
        shape.Transform.LocalScale = scale;
        shape.AddComponent<MeshFilter>().SharedMesh = mesh;
        shape.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Name = name, Color = colour };
        return shape;
    }
}
