using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Presentation.Kart;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Slipstream.Game.App;
using AppliedDecal = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>
/// The exact texels of fixed decal jobs, as a hash of the whole 1024² texture: a kart painted by its queued job, the
/// same decals repainted by the decal page, and the page's preview of the last one must all give these bytes, however
/// the painting is split over frames.
/// </summary>
public sealed class DecalPaintedTexelsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly DecalManager _painter;

    public DecalPaintedTexelsTests()
    {
        _painter = DecalManager.Instance;
        _painter.PictureOf = Picture;
    }

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    /// <summary>Pictures made from formulas: 1 a 256² ramp with translucent columns, 2 a 16×5 strip fading out, 3 a 7×11
    /// picture with holes, 4 a half-clear square (blended over what lies under it); others have none.</summary>
    private static Texture2D? Picture(int serialNo)
    {
        var (width, height, texel) = serialNo switch
        {
            1 => (256, 256, (Func<int, int, Color32>)((x, y) => new Color32((byte)x, 90, (byte)(200 - y / 2), (byte)(x % 7 == 0 ? 128 : 255)))),
            2 => (16, 5, (x, y) => new Color32((byte)(x * 16), (byte)(y * 50), 40, (byte)(255 - (x * 15)))),
            3 => (7, 11, (x, y) => (x + y) % 3 == 0 ? default : new Color32(250, (byte)(x * 30), (byte)(y * 20), (byte)(60 + (x * y)))),
            4 => (8, 8, (x, y) => new Color32(20, 200, 120, 100)),
            _ => (0, 0, (_, _) => default),
        };
        if (width == 0)
        {
            return null;
        }

        var texture = new Texture2D(width, height);
        var pixels = texture.WritablePixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = texel(x, y);
            }
        }

        texture.Apply();
        return texture;
    }

    private static AppliedDecal Decal(int serialNo, float x, float y, float z, float ax, float ay, float az, float rotation, float scale, bool reverse = false) =>
        new() { SerialNo = serialNo, X = x, Y = y, Z = z, AngleX = ax, AngleY = ay, AngleZ = az, Rotation = rotation, Scale = scale, Reverse = reverse };

    public static TheoryData<string, Vector3, Vector3, AppliedDecal[], string> Jobs => new()
    {
        {
            "four full-size decals on four faces of a cube, turned and mirrored",
            new Vector3(-0.6f), new Vector3(0.6f),
            [
                Decal(1, 0f, 0f, 0.6f, 0f, 180f, 0f, 0f, 1f),
                Decal(1, 0.6f, 0f, 0f, 0f, 270f, 0f, 45f, 1f),
                Decal(1, -0.6f, 0f, 0f, 0f, 90f, 0f, 0f, 1f, reverse: true),
                Decal(1, 0f, 0.6f, 0f, 90f, 0f, 0f, 300f, 1f),
            ],
            "F8C4E1BF8311B1F6B28A74FE05D00276472AE1CC887B1EF46037AE185DB2F97B"
        },
        {
            "translucent decals over each other on a kart-shaped body, one past its face's edge",
            new Vector3(-0.6f, -0.3f, -1.1f), new Vector3(0.6f, 0.5f, 1.1f),
            [
                Decal(4, 0.2f, 0.1f, 1.1f, 0f, 180f, 0f, 0f, 0.9f),
                Decal(3, 0.25f, 0.15f, 1.1f, 0f, 180f, 0f, 17.3f, 1.4f),
                Decal(2, 0.3f, 0.05f, 1.1f, 0f, 180f, 0f, 200f, 0.6f, reverse: true),
                Decal(1, 0.55f, 0.45f, 1.1f, 0f, 180f, 0f, 33f, 2.5f),
                Decal(4, -0.6f, 0.1f, -0.8f, 0f, 90f, 0f, 123.4f, 0.2f),
            ],
            "A2D6F715612B459325AF7CC856E8DBCF731B66AF996CF26B18BCCDDE0D5646B9"
        },
        {
            "tilted projections, a tiny and a huge decal, a decal with no picture and a forged one",
            new Vector3(-1f), new Vector3(1f),
            [
                Decal(2, 0.1f, -1f, 0.2f, 300f, 20f, 10f, 91f, 0.05f),
                Decal(3, 0.3f, 0.9f, -0.2f, 75f, 200f, 0f, 359.9f, 6f, reverse: true),
                Decal(9, 0f, 0f, 1f, 0f, 180f, 0f, 0f, 1f),
                Decal(1, float.NaN, 0f, 1f, 0f, 180f, 0f, 0f, 1f),
                Decal(1, -0.3f, 0.2f, -1f, 10f, 5f, 0f, 270f, 0f),
                Decal(4, 0.2f, 0.3f, 1f, 20f, 160f, 30f, 0f, -0.5f),
            ],
            "444DD36D78A172AB6749108F093AB24EF8DB9F609BF2B68B74003A572EC7B477"
        },
    };

    private static string Hash(ReadOnlySpan<Color32> texels) => Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(texels)));

    private static GameObject Body(Vector3 min, Vector3 max)
    {
        var mesh = Primitives.Cube(1f);
        var bounds = mesh.Bounds;
        bounds.SetMinMax(min, max);
        mesh.Bounds = bounds;
        var body = new GameObject("Body_M");
        body.AddComponent<MeshFilter>().SharedMesh = mesh;
        body.AddComponent<MeshRenderer>().Material = new Material(Shader.Lit);
        return body;
    }

    /// <summary>Paints the decals by a kart's job, each reading of the slice clock moving it on by <paramref name="perReading"/>
    /// (none: the machine's clock); the painted texture and the frames it took.</summary>
    private (Texture2D Painted, int Frames) PaintByJob(Vector3 min, Vector3 max, AppliedDecal[] decals, TimeSpan? perReading)
    {
        _painter.SliceClock = perReading is { } step ? new FakeTimeProvider { AutoAdvanceAmount = step } : TimeProvider.System;
        var kart = Body(min, max);
        _painter.PaintDecals(kart, null, [.. decals], userIndex: 2);
        var frames = 0;
        for (; _painter.IsWorking(2) && frames < 5000; frames++)
        {
            _painter.Step(1f / 60);
        }

        Assert.False(_painter.IsWorking(2));
        return ((Texture2D)DecalManager.BodyMaterial(kart)!.GetTexture(DecalManager.DECAL_VAR_NAME)!, frames);
    }

    [Theory]
    [MemberData(nameof(Jobs))]
    public void A_kart_s_job_the_page_s_repaint_and_the_page_s_preview_paint_the_same_exact_texels(
        string job, Vector3 min, Vector3 max, AppliedDecal[] decals, string expected)
    {
        var (painted, _) = PaintByJob(min, max, decals, perReading: null);
        Assert.True(expected == Hash(painted.PixelData), job);

        // Each reading a third of the slice: a few rows a frame, over many frames.
        var (sliced, frames) = PaintByJob(min, max, decals, TimeSpan.FromMilliseconds(DecalManager.PaintSliceMs / 3));
        Assert.Equal(expected, Hash(sliced.PixelData));
        Assert.InRange(frames, 40, 5000);

        // A job's texture starts as whatever its memory held: here a colour everywhere, which painting must clear.
        var reused = new Texture2D(DecalCanvas.Size, DecalCanvas.Size);
        reused.Fill(new Color32(171, 205, 239, 119));
        var canvas = new DecalCanvas(min, max, reused);
        foreach (var decal in decals)
        {
            canvas.Queue(DecalStamp.Of(decal), Picture(decal.SerialNo));
        }

        var clock = new FakeTimeProvider { AutoAdvanceAmount = TimeSpan.FromMilliseconds(1) };
        for (var slices = 0; !canvas.PaintQueued(clock, clock.GetTimestamp() + (TimeSpan.TicksPerMillisecond * 100)); slices++)
        {
            Assert.InRange(slices, 0, 5000);
        }

        Assert.Equal(expected, Hash(reused.PixelData));

        var shown = Body(min, max);
        _painter.SetDecalTarget(shown, null);
        _painter.SetDecals([.. decals], -1);
        Assert.Equal(expected, Hash(_painter.TargetCanvas!.Texture.PixelData));

        _painter.SetDecals([.. decals], decals.Length - 1);
        Assert.NotNull(_painter.CurDecal);
        Assert.Equal(expected, Hash(_painter.TargetCanvas!.Texture.PixelData));
    }
}
