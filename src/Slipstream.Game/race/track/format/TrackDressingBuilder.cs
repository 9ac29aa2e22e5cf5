using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Track.Dressing;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// Builds a track's dressing under "TrackDressingRoot": the flag figure ("TrackEnvFlagGirl": a figure whose right arm
/// holds the flag, with its four clips), the start line ("TrackEnvStartLine": a strip across the road with its three
/// pictures, the start gantry's signs and the lamps lit at night), the billboards (a board on two posts whose face
/// takes its picture from the stage's "PPL" row), the colour maps (a "TrackEnvMap" per map, painted with the areas,
/// and a tint on the road over each shown area), the grass fields and the sky ("Sky"), whose blades and sky the game's
/// drawing puts on (<see cref="ITrackLooks"/>). The other looks are made here: plain shapes and pictures drawn in code.
/// </summary>
public static class TrackDressingBuilder
{
    public const string RootName = "TrackDressingRoot";
    public const string FlagFigureName = "TrackEnvFlagGirl";
    public const string StartLineName = "TrackEnvStartLine";
    public const string BillboardPrefix = "Billboard_";
    public const string ColourMapPrefix = "TrackEnvMap_";
    public const string GrassPrefix = "GrassField_";
    public const string SkyName = "Sky";

    /// <summary>The flag figure's clips.</summary>
    public const string FlagIdle = "Flag_Idle";
    public const string FlagReady = "Flag_Ready";
    public const string FlagStart = "Flag_Start";
    public const string FlagFinish = "Flag_Finish";

    /// <summary>The flag figure's arm, which the clips swing, and the flag it holds.</summary>
    public const string ArmName = "Arm_R";
    public const string FlagName = "Flag";

    /// <summary>How far the arm is raised sideways (degrees) in the idle, the ready, and the end of the start's sweep.</summary>
    public const float ArmDown = 25f;
    public const float ArmUp = 160f;
    public const float ArmSwept = 70f;

    /// <summary>Lengths (seconds) of the clips: the idle's sway, the ready's hold, the start's sweep and the finish's wave.</summary>
    public const float IdleLength = 2f;
    public const float ReadyLength = 1f;
    public const float StartLength = 4f;
    public const float FinishLength = 0.8f;

    /// <summary>Pixels a metre of a colour map: the 1024 m square in 256 pixels.</summary>
    public const int ColourMapPixels = 256;

    public static readonly Color GreenFlag = new(0.1f, 0.75f, 0.2f);

    /// <summary>The flag figure's size over a person's (2 m tall) and the podium's height she stands on.</summary>
    public const float FigureScale = 1.5f;
    public const float PodiumHeight = 1f;

    public static GameObject? Build(TrackDressingRecord? dressing)
    {
        if (dressing is null)
        {
            return null;
        }

        var root = new GameObject(RootName);
        if (dressing.FlagFigure is { } figure)
        {
            AddFlagFigure(root, figure);
        }

        if (dressing.StartLine is { } line)
        {
            AddStartLine(root, line, dressing.StartLineWidth);
        }

        var boards = dressing.Billboards ?? [];
        for (var i = 0; i < boards.Count; i++)
        {
            AddBillboard(root, boards[i], i);
        }

        foreach (var map in (dressing.ColourAreas ?? []).GroupBy(a => a.Map, StringComparer.Ordinal))
        {
            AddColourMap(root, map.Key, [.. map]);
        }

        var grass = dressing.Grass ?? [];
        for (var i = 0; i < grass.Count; i++)
        {
            AddGrass(root, grass[i], i);
        }

        if (dressing.Sky is { } sky)
        {
            AddSky(root, sky);
        }

        return root;
    }

    /// <summary>The flag figure: legs, body and head, its right arm on a shoulder pivot holding a pole with the flag.</summary>
    public static TrackEnvFlagGirl AddFlagFigure(GameObject parent, TrackPointRecord place)
    {
        ArgumentNullException.ThrowIfNull(place);
        var figure = Child(parent, FlagFigureName, TrackPaths.ToVector(place.Position) + new Vector3(0f, PodiumHeight, 0f));
        figure.Transform.Rotation = QuaternionMath.Euler(0f, place.Yaw, 0f);
        figure.Transform.LocalScale = Vector3.One * FigureScale;

        // She stands on a low podium beside the line, tall enough to be seen over the fence.
        var podium = Part(parent, FlagFigureName + "_Podium", Primitives.Cube(1f), Lit(new Color(0.2f, 0.3f, 0.7f)), figure.Transform.Position - new Vector3(0f, PodiumHeight / 2f, 0f), new Vector3(1.6f, PodiumHeight, 1.6f));
        _ = podium;
        var suit = Lit(new Color(0.95f, 0.95f, 0.98f));
        var skin = Lit(new Color(0.95f, 0.78f, 0.62f));
        var dark = Lit(new Color(0.15f, 0.15f, 0.18f));
        Part(figure, "Leg_L", Primitives.Cube(1f), dark, new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.16f, 0.9f, 0.16f));
        Part(figure, "Leg_R", Primitives.Cube(1f), dark, new Vector3(0.12f, 0.45f, 0f), new Vector3(0.16f, 0.9f, 0.16f));
        Part(figure, "Body", Primitives.Cube(1f), suit, new Vector3(0f, 1.25f, 0f), new Vector3(0.5f, 0.7f, 0.28f));
        Part(figure, "Head", Primitives.Sphere(0.17f, 8, 12), skin, new Vector3(0f, 1.8f, 0f), Vector3.One);
        Part(figure, "Arm_L", Primitives.Cube(1f), suit, new Vector3(-0.33f, 1.3f, 0f), new Vector3(0.12f, 0.6f, 0.12f));

        // The right arm hangs from its shoulder; the clips raise it sideways (about the figure's forward axis).
        var arm = Child(figure, ArmName, new Vector3(0.3f, 1.55f, 0f));
        Part(arm, "Arm", Primitives.Cube(1f), suit, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.6f, 0.12f));
        var pole = Part(arm, "Pole", Primitives.Cube(1f), dark, new Vector3(0f, -0.6f, 0.35f), new Vector3(0.04f, 0.04f, 0.8f));
        var flagHolder = Child(arm, FlagName, new Vector3(0f, -0.85f, 0.6f));
        flagHolder.Transform.LocalScale = new Vector3(0.03f, 0.45f, 0.6f);
        var flag = flagHolder.AddComponent<SkinnedMeshRenderer>();
        flag.SharedMesh = Primitives.Cube(1f);
        _ = pole;

        var clips = figure.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        clips.AddClip(ArmClip(FlagIdle, IdleLength, WrapMode.Loop, (0f, ArmDown), (IdleLength / 2f, ArmDown + 10f), (IdleLength, ArmDown)));
        clips.AddClip(ArmClip(FlagReady, ReadyLength, WrapMode.Loop, (0f, ArmUp), (ReadyLength / 2f, ArmUp - 6f), (ReadyLength, ArmUp)));
        // The start: the flag swept down with the green light, then waved low beside the field as it passes.
        clips.AddClip(ArmClip(FlagStart, StartLength, WrapMode.Once, (0f, ArmUp), (0.3f, ArmSwept), (1f, ArmSwept + 25f), (1.7f, ArmSwept), (2.4f, ArmSwept + 25f), (3.1f, ArmSwept), (StartLength, ArmSwept)));
        clips.AddClip(ArmClip(FlagFinish, FinishLength, WrapMode.Loop, (0f, ArmUp - 40f), (FinishLength / 2f, ArmUp + 10f), (FinishLength, ArmUp - 40f)));

        var girl = figure.AddComponent<TrackEnvFlagGirl>();
        girl._anim = clips;
        girl._flagMesh = flag;
        girl._greenFlagMat = Lit(GreenFlag);
        girl._greenFlagMat.Name = "FlagGreen";
        girl._checkFlagMat = new Material(Shader.Unlit) { Name = "FlagCheck", MainTexture = Checker(8, 2, Color.Black, Color.White) };
        (girl._idleAnimName, girl._readyAnimName, girl._startAnimName, girl._finishAnimName) = (FlagIdle, FlagReady, FlagStart, FlagFinish);
        flag.SharedMaterial = girl._greenFlagMat;
        return girl;
    }

    /// <summary>The start line: a strip across the road, the gantry's lit signs over it and two lamps beside it.</summary>
    public static TrackEnvStartLine AddStartLine(GameObject parent, TrackPointRecord place, float width)
    {
        ArgumentNullException.ThrowIfNull(place);
        var line = Child(parent, StartLineName, TrackPaths.ToVector(place.Position) + new Vector3(0f, 0.03f, 0f));
        line.Transform.Rotation = QuaternionMath.Euler(0f, place.Yaw, 0f);
        var strip = Child(line, "Line", Vector3.Zero);
        strip.Transform.LocalScale = new Vector3(width, 1f, 2f);
        strip.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(1f, 1);
        var renderer = strip.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Unlit) { Name = "StartLine" };

        var start = line.AddComponent<TrackEnvStartLine>();
        start._mesh = renderer;
        start._startTexture = Checker(16, 2, GreenFlag, Color.White);
        start._startTexture.Name = "StartLine_Start";
        start._defaultTexture = Checker(16, 2, Color.Black, Color.White);
        start._defaultTexture.Name = "StartLine_Default";
        start._finishTexture = Checker(16, 2, new Color(0.95f, 0.75f, 0.1f), Color.Black);
        start._finishTexture.Name = "StartLine_Finish";

        // The gantry's signs over the line light at the start signal; the lamps beside it burn at night and in rain.
        var half = width * 0.5f;
        // A light grey: the gantry stands out against the sky and the night.
        var post = Lit(new Color(0.55f, 0.55f, 0.58f));
        Part(line, "Post_L", Primitives.Cube(1f), post, new Vector3(-half - 0.5f, 2.5f, 0f), new Vector3(0.3f, 5f, 0.3f));
        Part(line, "Post_R", Primitives.Cube(1f), post, new Vector3(half + 0.5f, 2.5f, 0f), new Vector3(0.3f, 5f, 0.3f));
        Part(line, "Beam", Primitives.Cube(1f), post, new Vector3(0f, 5f, 0f), new Vector3(width + 1.3f, 0.4f, 0.3f));
        var signs = Part(line, "StartSigns", Primitives.Cube(1f), new Material(Shader.Unlit) { Color = GreenFlag }, new Vector3(0f, 4.4f, 0f), new Vector3(width * 0.6f, 0.6f, 0.2f));
        start._startingObjects = [signs];
        var lampLight = new Material(Shader.Unlit) { Color = new Color(1f, 0.95f, 0.7f) };
        var lamps = new List<GameObject>();
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = Part(line, side < 0 ? "Lamp_L" : "Lamp_R", Primitives.Sphere(0.35f, 6, 8), lampLight, new Vector3(side * (half + 0.5f), 5.5f, 0f), Vector3.One);
            lamps.Add(lamp);
        }

        start._nightObjects = lamps;
        return start;
    }

    /// <summary>A billboard: a board on two posts, its face's picture from the stage's "PPL" row (white until it comes).</summary>
    public static TrackEnvPPL AddBillboard(GameObject parent, TrackBillboardRecord record, int index)
    {
        ArgumentNullException.ThrowIfNull(record);
        var board = Child(parent, BillboardPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture), TrackPaths.ToVector(record.Position));
        board.Transform.Rotation = QuaternionMath.Euler(0f, record.Yaw, 0f);
        var (width, height) = (record.Size[0], record.Size[1]);
        var legs = height * 0.5f;
        var wood = Lit(new Color(0.35f, 0.3f, 0.28f));
        Part(board, "Post_L", Primitives.Cube(1f), wood, new Vector3(-width * 0.4f, legs * 0.5f, -0.1f), new Vector3(0.2f, legs, 0.2f));
        Part(board, "Post_R", Primitives.Cube(1f), wood, new Vector3(width * 0.4f, legs * 0.5f, -0.1f), new Vector3(0.2f, legs, 0.2f));
        Part(board, "Back", Primitives.Cube(1f), wood, new Vector3(0f, legs + (height * 0.5f), -0.12f), new Vector3(width + 0.2f, height + 0.2f, 0.15f));

        // The face looks along the board's forward axis: the quad's own front faces -Z, so it is turned round.
        var face = Part(board, "Face", Primitives.Quad(1f), new Material(Shader.Unlit) { Name = "Billboard" }, new Vector3(0f, legs + (height * 0.5f), 0f), new Vector3(width, height, 1f));
        face.Transform.LocalRotation = QuaternionMath.Euler(0f, 180f, 0f);
        var ppl = board.AddComponent<TrackEnvPPL>();
        ppl._category = (PPLObjectCategory)record.Category;
        ppl._resourceGroup = (byte)record.ResourceGroup;
        ppl._pplMash = face.GetComponent<MeshRenderer>();
        return ppl;
    }

    /// <summary>
    /// A colour map over the 1024 m square round the world's origin, painted with its areas (the rest clear), and for
    /// each shown area a see-through tint lying on the road.
    /// </summary>
    public static TrackEnvMap AddColourMap(GameObject parent, string kind, IReadOnlyList<TrackColourAreaRecord> areas)
    {
        ArgumentNullException.ThrowIfNull(areas);
        var holder = Child(parent, ColourMapPrefix + kind, Vector3.Zero);
        var picture = new Texture2D(ColourMapPixels, ColourMapPixels) { Name = ColourMapPrefix + kind, FilterMode = FilterMode.Point };
        var clear = new Color(0f, 0f, 0f, 0f);
        for (var y = 0; y < ColourMapPixels; y++)
        {
            for (var x = 0; x < ColourMapPixels; x++)
            {
                picture.SetPixel(x, y, clear);
            }
        }

        var size = new Vector3(TrackEnvMap.Size, 0f, TrackEnvMap.Size);
        foreach (var area in areas)
        {
            var colour = TrackEnvColors.Table.First(c => c.Name == area.Colour).Colour;
            var (min, max) = (new Vector3(area.Centre[0] - (area.Size[0] / 2f), 0f, area.Centre[1] - (area.Size[1] / 2f)), new Vector3(area.Centre[0] + (area.Size[0] / 2f), 0f, area.Centre[1] + (area.Size[1] / 2f)));

            // The map reads mirrored: the pixel of a corner is found the way a lookup finds it.
            var (x0, y0) = TrackEnvMap.PixelAt(min, Vector3.Zero, size, ColourMapPixels, ColourMapPixels);
            var (x1, y1) = TrackEnvMap.PixelAt(max, Vector3.Zero, size, ColourMapPixels, ColourMapPixels);
            for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
            {
                for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
                {
                    picture.SetPixel(x, y, colour);
                }
            }

            if (area.Shown && area.Colour != "Clear")
            {
                var tint = Part(holder, "Area_" + area.Colour, Primitives.Plane(1f, 1), new Material(Shader.Transparent) { Color = new Color(colour.R, colour.G, colour.B, 0.35f) },
                    new Vector3(area.Centre[0], 0.04f, area.Centre[1]), new Vector3(area.Size[0], 1f, area.Size[1]));
                tint.Transform.SetParent(parent.Transform, true);
            }
        }

        picture.Apply();
        var map = holder.AddComponent<TrackEnvMap>();
        map.Type = kind == "Effect" ? TrackEnvMapType.Effect : TrackEnvMapType.Action;
        map.texture = picture;
        return map;
    }

    /// <summary>A grass field standing on the ground at its centre, its blades planted by the game's drawing.</summary>
    public static GameObject AddGrass(GameObject parent, TrackGrassRecord record, int index)
    {
        ArgumentNullException.ThrowIfNull(record);
        var holder = Child(parent, GrassPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture), TrackPaths.ToVector(record.Centre));
        TrackLooks.Current.PlantGrass(holder, record);
        return holder;
    }

    /// <summary>The sky: its two colours on a sky material the game's drawing hangs for the scene's cameras to clear to.</summary>
    public static GameObject AddSky(GameObject parent, TrackSkyRecord sky)
    {
        ArgumentNullException.ThrowIfNull(sky);
        var material = new Material(Shader.Unlit) { Name = SkyName };
        material.SetColor("_TopColor", new Color(sky.Top[0], sky.Top[1], sky.Top[2]));
        material.SetColor("_BottomColor", new Color(sky.Horizon[0], sky.Horizon[1], sky.Horizon[2]));
        var holder = Child(parent, SkyName, Vector3.Zero);
        TrackLooks.Current.HangSky(holder, material);
        return holder;
    }

    /// <summary>A clip that raises the flag arm sideways through the keys (seconds, degrees).</summary>
    private static AnimationClip ArmClip(string name, float length, WrapMode wrap, params (float Time, float Angle)[] keys)
    {
        var clip = new AnimationClip(name) { Length = length, WrapMode = wrap };
        clip.SetCurve(ArmName, typeof(Transform), "localEulerAngles.z", new AnimationCurve([.. keys.Select(k => new Keyframe(k.Time, k.Angle))]));
        clip.SetCurve(ArmName, typeof(Transform), "localEulerAngles.x", AnimationCurve.Constant(0f, length, 0f));
        clip.SetCurve(ArmName, typeof(Transform), "localEulerAngles.y", AnimationCurve.Constant(0f, length, 0f));
        return clip;
    }

    /// <summary>A square checkerboard picture of <paramref name="cells"/> squares a side, <paramref name="rows"/> rows high.</summary>
    public static Texture2D Checker(int cells, int rows, Color a, Color b)
    {
        const int cell = 8;
        var picture = new Texture2D(cells * cell, rows * cell) { FilterMode = FilterMode.Point };
        for (var y = 0; y < rows * cell; y++)
        {
            for (var x = 0; x < cells * cell; x++)
            {
                picture.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
            }
        }

        picture.Apply();
        return picture;
    }

    private static Material Lit(Color color) => new(Shader.Lit) { Color = color };

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var part = Child(parent, name, localPosition);
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        part.Layer = Global.LAYER_DEFAULT;
        return part;
    }
}
