/*
 * Checks how DecalManager and DecalCanvas turn lists of placed decals into texels on a kart body.
 * The constructor gives the shared painter a stopped slice clock and a picture source, and each
 * test then takes one of three routes. PaintDecals queues a job for a racer, which later calls to
 * Step carry forward until IsWorking turns false. SetDecalTarget followed by SetDecals paints the
 * page's kart without any stepping. The remaining tests stamp a bare DecalCanvas and read its
 * texels back.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Presentation.Kart;
using System.Numerics;
using Slipstream.Game.App;
using AppliedDecal = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>
/// The decal painter on bodies of its own: a 2-unit cube body whose front (+Z seen from the front, so projected along
/// −Z) gets the decals, pictures of one opaque colour per serial number, and frames stepped by hand. The painting's
/// slice clock stands still unless a test moves it, so each frame paints all it has and the frame counts are exact.
/// </summary>
public sealed class DecalPaintingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Color32 Red = new(230, 30, 30, 255);
    private static readonly Color32 Blue = new(30, 30, 230, 255);

    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly DecalManager _painter;

    public DecalPaintingTests()
    {
        // The field initialisers have already built the host and the game context when this reads
        // the shared instance. The clock and the picture source must be set before a test queues
        // anything, since every job relies on them.
        _painter = DecalManager.Instance;
        _painter.SliceClock = new FakeTimeProvider();
        // Each call builds a fresh texture. A serial number other than 1 or 2 has no picture.
        _painter.PictureOf = serialNo => serialNo switch
        {
            1 => Solid(Red),
            2 => Solid(Blue),
            _ => null,
        };
    }

    public void Dispose()
    {
        // Torn down in the reverse of the order the fields were created, so the context goes while
        // its host still exists.
        _game.Dispose();
        _host.Dispose();
    }

    /// <summary>A decal on the body's front face, looking along −Z (Euler Y 180), at (x, y) on the face.</summary>
    private static AppliedDecal Front(int serialNo, float x, float y, float scale = 0.5f, float rotation = 0f, bool reverse = false) =>
        new() { SerialNo = serialNo, X = x, Y = y, Z = 1f, AngleY = 180f, Scale = scale, Rotation = rotation, Reverse = reverse };

    /// <summary>
    /// The 64 colours fill the 8×8 texture exactly; a change to one size needs the same change to
    /// the other.
    /// </summary>
    private static Texture2D Solid(Color32 colour)
    {
        var texture = new Texture2D(8, 8);
        texture.SetPixels32(Enumerable.Repeat(colour, 64).ToArray());
        return texture;
    }

    /// <summary>
    /// The cube's faces lie at ±1 on each axis, which is why the decals sit at Z = 1. Each body
    /// gets its own material, so a decal texture put on one does not show up on another.
    /// </summary>
    private static GameObject Body(string name = "Body_M", bool active = true)
    {
        var body = new GameObject(name);
        body.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube(2f);
        body.AddComponent<MeshRenderer>().Material = new Material(Shader.Lit);
        body.SetActive(active);
        return body;
    }

    /// <summary>
    /// Reads the texture the body's material holds now, so it works only once a job or the page has
    /// put one there: on a body without decals GetTexture gives null and this throws.
    /// </summary>
    private static Color32 Texel(GameObject body, Vector3 local)
    {
        var texture = (Texture2D)DecalManager.BodyMaterial(body)!.GetTexture(DecalManager.DECAL_VAR_NAME)!;
        // This canvas is never painted; it only maps the point to a texel. Its bounds must equal
        // those of the cube from Body, or the texel looked up would belong to another place.
        var canvas = new DecalCanvas(-Vector3.One, Vector3.One);
        var (x, y) = canvas.TexelOf(local, -Vector3.UnitZ)!.Value;
        return texture.GetPixel32(x, y);
    }

    /// <summary>
    /// Stepping hands the painter a sixtieth of a second each time but does not move the fake slice
    /// clock, so job time-outs and paint slices are driven separately.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _painter.Step(Frame);
        }
    }

    [Fact]
    public void A_job_paints_its_decals_where_they_were_placed_in_four_frames_and_is_working_until_then()
    {
        var body = Body();
        _painter.PaintDecals(body, null, [Front(1, -0.5f, 0f), Front(2, 0.5f, 0.5f)], userIndex: 3);
        // Checking after each of the first three steps pins the count: a job that finished early
        // would fail here, one that finished late would fail after the fourth.
        for (var frame = 1; frame <= 3; frame++)
        {
            _painter.Step(Frame);
            Assert.True(_painter.IsWorking(3), $"frame {frame}");
        }

        _painter.Step(Frame);
        Assert.False(_painter.IsWorking(3));
        Assert.True(_painter.IsFinish);
        Assert.Equal(Red, Texel(body, new Vector3(-0.5f, 0f, 1f)));
        Assert.Equal(Blue, Texel(body, new Vector3(0.5f, 0.5f, 1f)));
        // The blue decal is 0.22 wide at scale 0.5, so it covers y from 0.39 to 0.61; a point at
        // -0.6 is out of reach of both decals.
        Assert.Equal(DecalCanvas.Empty, Texel(body, new Vector3(0.5f, -0.6f, 1f)));
    }

    [Fact]
    public void An_empty_list_queues_nothing_and_two_jobs_of_one_racer_keep_it_working_until_both_are_done()
    {
        _painter.PaintDecals(Body(), null, [], 1);
        // A null list counts as an empty one: no job is queued and the racer is never reported as
        // working.
        _painter.PaintDecals(Body(), null, null, 1);
        Assert.False(_painter.IsWorking(1));
        Assert.Equal(0, _painter.PendingJobs);

        _painter.PaintDecals(Body("a"), null, [Front(1, 0f, 0f)], 5);
        _painter.PaintDecals(Body("b"), null, [Front(2, 0f, 0f)], 5);
        // Jobs run one after the other at four frames each, so after four the second is still
        // waiting and after eight both are done.
        Frames(4);
        Assert.True(_painter.IsWorking(5));
        Frames(4);
        Assert.False(_painter.IsWorking(5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_racer_given_up_after_some_frames_is_no_longer_working_its_kart_stays_undecaled_and_the_others_still_paint(int framesFirst)
    {
        var given = Body("given up");
        var other = Body("other");
        _painter.PaintDecals(given, null, [Front(1, 0f, 0f)], 4);
        _painter.PaintDecals(given, null, [Front(2, 0f, 0f)], 4);
        _painter.PaintDecals(other, null, [Front(2, 0f, 0f)], 6);
        // With 0 both jobs of racer 4 are still untouched when given up; with 1 a frame has
        // already been spent.
        Frames(framesFirst);

        _painter.Abandon(4);
        Assert.False(_painter.IsWorking(4));
        Assert.True(_painter.IsWorking(6));
        // Eight frames are more than the four the other kart needs, and would also let a job
        // wrongly kept for racer 4 show itself on the given-up kart.
        Frames(8);
        Assert.Null(DecalManager.BodyMaterial(given)!.GetTexture(DecalManager.DECAL_VAR_NAME));
        Assert.Equal(Blue, Texel(other, new Vector3(0f, 0f, 1f)));
        Assert.True(_painter.IsFinish);
    }

    [Fact]
    public void A_job_whose_kart_never_shows_is_dropped_after_the_time_out_and_the_jobs_behind_it_still_paint()
    {
        var hidden = Body("hidden", active: false);
        var shown = Body("shown");
        _painter.PaintDecals(hidden, null, [Front(1, 0f, 0f)], 7);
        _painter.PaintDecals(shown, null, [Front(2, 0f, 0f)], 8);
        // Four frames are what the shown kart needs alone, so the hidden kart ahead of it in the
        // queue costs it none.
        Frames(4);
        Assert.False(_painter.IsWorking(8));
        Assert.Equal(Blue, Texel(shown, new Vector3(0f, 0f, 1f)));
        Assert.True(_painter.IsWorking(7));

        // The cast drops any part of a frame, so the two extra steps make sure the stepped time
        // passes JobTimeOut.
        Frames((int)(DecalManager.JobTimeOut / Frame) + 2);
        Assert.False(_painter.IsWorking(7));
        Assert.True(_painter.IsFinish);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_job_whose_painting_outlasts_a_frame_goes_on_the_next_and_the_kart_shows_its_old_decals_whole_until_then(bool givenUp)
    {
        var body = Body();
        _painter.PaintDecals(body, null, [Front(1, 0f, 0f)], 3);
        Frames(4);
        // Kept to compare by reference: the running job must paint a separate texture and hand it
        // to the material only when whole.
        var old = DecalManager.BodyMaterial(body)!.GetTexture(DecalManager.DECAL_VAR_NAME);

        // Each reading of the slice clock takes a whole slice: one row a frame.
        _painter.SliceClock = new FakeTimeProvider { AutoAdvanceAmount = TimeSpan.FromMilliseconds(DecalManager.PaintSliceMs) };
        // Queued after the clock was swapped, so only this job is slowed; the first one was
        // painted in the usual four frames.
        _painter.PaintDecals(body, null, [Front(2, 0f, 0f, scale: 1f), Front(2, 0f, 0.5f)], 3);
        Frames(30);
        Assert.True(_painter.IsWorking(3));
        Assert.Same(old, DecalManager.BodyMaterial(body)!.GetTexture(DecalManager.DECAL_VAR_NAME));
        Assert.Equal(Red, Texel(body, new Vector3(0f, 0f, 1f)));
        if (givenUp)
        {
            _painter.Abandon(3);
            Frames(200);
            Assert.Same(old, DecalManager.BodyMaterial(body)!.GetTexture(DecalManager.DECAL_VAR_NAME));
            Assert.True(_painter.IsFinish);
            return;
        }

        // The new texture's 1024 rows are cleared, then the decals painted: 0.30 + 0.22 units of the face's 2, about
        // 90 rows of its 341.
        var frames = 30;
        // Counting goes on from the 30 frames already stepped. The cap of 2000 ends the loop if
        // the job never finishes, and the range check then fails.
        for (; _painter.IsWorking(3) && frames < 2000; frames++)
        {
            _painter.Step(Frame);
        }

        // About 1024 + 89 = 1113 frames are expected, inside the allowed 1084 to 1144, which
        // leaves room for the job's other frames and for rounding of rows.
        Assert.InRange(frames, DecalCanvas.Size + 60, DecalCanvas.Size + 120);
        Assert.Equal(Blue, Texel(body, new Vector3(0f, 0f, 1f)));
        // The second decal covers y from 0.39 to 0.61 and the first only -0.15 to 0.15, so blue
        // here proves the second was painted too.
        Assert.Equal(Blue, Texel(body, new Vector3(0f, 0.55f, 1f)));
    }

    [Fact]
    public void A_game_whose_frames_must_repeat_paints_a_job_whole_in_its_frame_whatever_the_machines_clock_says()
    {
        // The machine's clock, as the game has it, whose millisecond a frame leaves most of a large decal to later
        // frames: a test world that takes the same frames on every run still paints in the frames a stopped clock gives.
        _painter.SliceClock = TimeProvider.System;
        // With this set the running clock no longer cuts the painting short, and the job keeps to
        // four frames.
        EngineContext.Current.WaitsForBackgroundWork = true;
        var body = Body();
        _painter.PaintDecals(body, null, [Front(2, 0f, 0f, scale: 1f), Front(2, 0f, 0.5f)], 3);
        Frames(4);
        Assert.False(_painter.IsWorking(3));
        Assert.Equal(Blue, Texel(body, new Vector3(0f, 0.55f, 1f)));
    }

    [Fact]
    public void A_job_whose_kart_is_destroyed_is_dropped()
    {
        var body = Body();
        _painter.PaintDecals(body, null, [Front(1, 0f, 0f)], 2);
        _painter.Step(Frame);
        // Destroyed with the job one frame in; the very next step must drop it rather than touch
        // the dead body.
        Object.DestroyImmediate(body);
        _painter.Step(Frame);
        Assert.False(_painter.IsWorking(2));
    }

    [Fact]
    public void A_queued_job_paints_its_own_kart_and_leaves_the_decal_page_s_target_and_preview_alone()
    {
        var page = Body("page");
        var other = Body("other");
        _painter.SetDecalTarget(page, null);
        // Index 0 selects the only decal, so it is a preview and not committed. The page's red
        // texel below therefore comes from the preview, which the other kart's job must leave in
        // place.
        _painter.SetDecals([Front(1, 0f, 0f)], 0);
        Assert.NotNull(_painter.CurDecal);

        _painter.PaintDecals(other, null, [Front(2, 0f, 0f)], 4);
        Frames(4);
        Assert.Same(page, _painter.TargetBase);
        Assert.NotNull(_painter.CurDecal);
        Assert.Equal(Red, Texel(page, new Vector3(0f, 0f, 1f)));
        Assert.Equal(Blue, Texel(other, new Vector3(0f, 0f, 1f)));
    }

    [Fact]
    public void The_page_takes_a_kart_as_its_target_only_after_that_kart_s_own_job_has_finished()
    {
        var body = Body();
        _painter.PaintDecals(body, null, [Front(2, 0f, 0f)], 255);
        var taking = _painter.SetDecalTagetAwaitComplete(body, null);
        var frames = 0;
        // The counter rises only while the task is unfinished, so it ends at exactly the number of
        // steps taken, here 4. If the task never completes, the loop stops after 20 steps and the
        // next assertion reports its state.
        while (!taking.IsCompleted && frames++ < 20)
        {
            Assert.Null(_painter.TargetBase);
            _painter.Step(Frame);
        }

        Assert.True(taking.IsCompletedSuccessfully, $"{taking.Status} {taking.Exception} after {frames} frames, working {_painter.IsWorking(255)}");
        Assert.False(_painter.IsWorking(255));
        Assert.Same(body, _painter.TargetBase);
        Assert.Equal(4, frames);
    }

    /// <summary>
    /// The list under test has two entries, so -1 and 5 select nothing and both decals are
    /// committed; 1 selects the second.
    /// </summary>
    public static TheoryData<int, bool> Selections => new()
    {
        { -1, false },
        { 5, false },
        { 1, true },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void Set_decals_paints_every_entry_but_the_selected_one_which_becomes_the_preview(int selectIndex, bool preview)
    {
        var body = Body();
        _painter.SetDecalTarget(body, null);
        var decals = new List<AppliedDecal> { Front(1, -0.5f, 0f), Front(2, 0.5f, 0f, scale: 0.8f, rotation: 30f, reverse: true) };
        _painter.SetDecals(decals, selectIndex);

        var canvas = _painter.TargetCanvas!;
        var (x, y) = canvas.TexelOf(new Vector3(0.5f, 0f, 1f), -Vector3.UnitZ)!.Value;
        Assert.Equal(preview, _painter.CurDecal is not null);
        // Committed texels leave the preview out and shown texels include it, so a previewed decal
        // is blue only in the latter.
        Assert.Equal(preview ? DecalCanvas.Empty : Blue, canvas.CommittedAt(x, y));
        Assert.Equal(Blue, canvas.ShownAt(x, y));
        if (preview)
        {
            var shown = _painter.CurDecal!;
            Assert.Equal((new Vector3(0.5f, 0f, 1f), 30f, 0.8f, true), (shown.Position, shown.Rotation, shown.Scale, shown.IsReverse));
            // Hiding brings the shown texels back to the committed ones but keeps the decal
            // selected.
            _painter.HidePreviewDecal();
            Assert.Equal(DecalCanvas.Empty, canvas.ShownAt(x, y));
            Assert.NotNull(_painter.CurDecal);
        }
    }

    [Theory]
    [InlineData(0f, 0.14f)]
    [InlineData(0.5f, 0.22f)]
    [InlineData(1f, 0.30f)]
    public void The_decal_s_world_size_grows_from_0_14_to_0_30_with_the_scale(float scale, float size) =>
        Assert.Equal(size, DecalCanvas.WorldSize(scale), 5);

    [Fact]
    public void A_painted_decal_covers_its_world_size_and_a_mirrored_one_shows_its_picture_flipped()
    {
        var canvas = new DecalCanvas(-Vector3.One, Vector3.One);
        var halfSplit = new Texture2D(8, 8);
        // The index modulo 8 is the column, so columns 0 to 3 are red and 4 to 7 blue in every
        // row.
        halfSplit.SetPixels32([.. Enumerable.Range(0, 64).Select(i => i % 8 < 4 ? Red : Blue)]);
        canvas.Paint(new DecalStamp(new Vector3(-0.5f, 0f, 1f), new Vector3(0f, 180f, 0f), 0f, 1f, false), halfSplit);
        canvas.Paint(new DecalStamp(new Vector3(0.5f, 0f, 1f), new Vector3(0f, 180f, 0f), 0f, 1f, true), halfSplit);

        // 0.30 units wide: 0.10 left and right of the centre lie inside, 0.20 outside.
        Color32 At(float x, float y)
        {
            var (tx, ty) = canvas.TexelOf(new Vector3(x, y, 1f), -Vector3.UnitZ)!.Value;
            return canvas.CommittedAt(tx, ty);
        }

        Assert.Equal((Red, Blue), (At(-0.6f, 0f), At(-0.4f, 0f)));
        Assert.Equal((Blue, Red), (At(0.4f, 0f), At(0.6f, 0f)));
        Assert.Equal(DecalCanvas.Empty, At(-0.5f, 0.2f));
        // The decal centred on -0.5 spans x from -0.65 to -0.35, which leaves -0.75 outside.
        Assert.Equal(DecalCanvas.Empty, At(-0.75f, 0f));
    }

    [Fact]
    public void A_decal_turned_a_quarter_round_lies_across_and_a_forged_one_with_no_number_paints_nothing()
    {
        var canvas = new DecalCanvas(-Vector3.One, Vector3.One);
        var tall = new Texture2D(4, 16);
        tall.SetPixels32(Enumerable.Repeat(Red, 64).ToArray());
        canvas.Paint(new DecalStamp(new Vector3(0f, 0f, 1f), new Vector3(0f, 180f, 0f), 90f, 1f, false), tall);
        // Were the NaN taken as zero, this unturned stamp would reach y = 0.6 and colour the point
        // at (0, 0.3) that must stay empty.
        canvas.Paint(new DecalStamp(new Vector3(float.NaN, 0f, 1f), new Vector3(0f, 180f, 0f), 0f, 1f, false), tall);
        Color32 At(float x, float y)
        {
            var (tx, ty) = canvas.TexelOf(new Vector3(x, y, 1f), -Vector3.UnitZ)!.Value;
            return canvas.CommittedAt(tx, ty);
        }

        // 0.30 units by 1.2: turned, it spans x and is thin in y.
        Assert.Equal(Red, At(0.5f, 0f));
        Assert.Equal(DecalCanvas.Empty, At(0f, 0.3f));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1)]
    [InlineData(-1f, 0f, 0f, 0)]
    [InlineData(0f, -0.9f, 0.3f, 2)]
    [InlineData(0.2f, 0.1f, -0.7f, 4)]
    [InlineData(0.2f, 0.1f, 0.7f, 5)]
    public void A_projection_meets_the_face_of_its_dominant_axis(float x, float y, float z, int face) =>
        Assert.Equal(face, DecalCanvas.FaceOf(new Vector3(x, y, z)));
}
