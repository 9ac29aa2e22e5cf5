/*
 * Checks how masks limit the drawing and clicking of the graphics below them, by reading stencil
 * settings from materials and the draw list from CanvasWalker rather than pixels. Most tests use
 * Nest, a ready hierarchy of two nested masks, a leaf and an unmasked image, and Stencil, which
 * gathers a material's settings into one comparable tuple. Each mask level owns one stencil bit:
 * graphics below test the bits of the masks above them, and a mask removes its own bit after its
 * children. The remaining tests build their own scene for a turned mask and for a mask without a
 * graphic.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class MaskTests
{
    /// <summary>outer mask (400 x 400 at the centre) > inner mask (200 x 200) > leaf; a free image beside them.</summary>
    private sealed class Nest : IDisposable
    {
        /// <summary>
        /// Everything but the free image is centred on (400, 300). The leaf is larger than both
        /// masks, so it is always the masks that cut it: the outer one covers x 200 to 600, the
        /// inner one 300 to 500. The step lets the new hierarchy settle before a test reads it.
        /// </summary>
        public Nest()
        {
            Ui = new UiFixture(800, 600);
            Outer = Ui.Box(Ui.Root, "outer", new(400, 300), new(400, 400));
            OuterMask = Outer.GameObject.AddComponent<Mask>();
            Inner = Ui.Box(Outer.Transform, "inner", new(400, 300), new(200, 200));
            InnerMask = Inner.GameObject.AddComponent<Mask>();
            Leaf = Ui.Box(Inner.Transform, "leaf", new(400, 300), new(600, 600));
            Free = Ui.Box(Ui.Root, "free", new(100, 100), new(50, 50));
            Ui.Step();
        }

        public UiFixture Ui { get; }

        public Image Outer { get; }

        public Mask OuterMask { get; }

        public Image Inner { get; }

        public Mask InnerMask { get; }

        public Image Leaf { get; }

        public Image Free { get; }

        /// <summary>
        /// Lets theory rows, which hold plain strings, pick an image. Any unknown name gives the
        /// free image, so a misspelt row would test that one.
        /// </summary>
        public Image Named(string name) => name switch
        {
            "outer" => Outer,
            "inner" => Inner,
            "leaf" => Leaf,
            _ => Free,
        };

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The order of the tuple must match the expected tuples in the tests, since several
    /// neighbouring entries are plain ints and a swap would still compile.
    /// </summary>
    private static (int Ref, StencilOp Op, CompareFunction Comp, int Read, int Write, ColorWriteMask Colour) Stencil(Material m) => (
        m.GetInt(StencilMaterial.StencilProperty),
        (StencilOp)m.GetInt(StencilMaterial.StencilOpProperty),
        (CompareFunction)m.GetInt(StencilMaterial.StencilCompProperty),
        m.GetInt(StencilMaterial.StencilReadMaskProperty),
        m.GetInt(StencilMaterial.StencilWriteMaskProperty),
        (ColorWriteMask)m.GetInt(StencilMaterial.ColorMaskProperty));

    /// <summary>
    /// Columns are name, reference, operation, comparison, read mask and write mask. For "inner"
    /// the read mask 1 reduces the reference 3 to 1, so the test passes where the outer bit is set,
    /// and Replace then stores 3. The leaf needs both bits and, with write mask 0, changes none.
    /// </summary>
    public static TheoryData<string, int, StencilOp, CompareFunction, int, int> DrawPasses() => new()
    {
        // The top mask writes bit 1 everywhere it draws; the nested one writes bit 2 where bit 1 is set.
        { "outer", 1, StencilOp.Replace, CompareFunction.Always, 255, 255 },
        { "inner", 3, StencilOp.Replace, CompareFunction.Equal, 1, 3 },
        { "leaf", 3, StencilOp.Keep, CompareFunction.Equal, 3, 0 },
        { "free", 0, StencilOp.Keep, CompareFunction.Always, 255, 255 },
    };

    [Theory]
    [MemberData(nameof(DrawPasses))]
    public void Each_graphic_draws_with_the_stencil_test_of_the_masks_above_it(string name, int stencilRef, StencilOp op, CompareFunction compare, int read, int write)
    {
        using var nest = new Nest();
        var material = nest.Named(name).MaterialForRendering;
        Assert.Equal((stencilRef, op, compare, read, write, ColorWriteMask.All), Stencil(material));
        // Only the unmasked image may use the shared default material itself; stencil settings
        // written into that one would reach every graphic using it.
        Assert.Equal(name == "free", ReferenceEquals(material, Graphic.DefaultGraphicMaterial));
    }

    [Fact]
    public void Masks_clear_their_bit_after_the_graphics_below_them_and_a_hidden_mask_writes_no_colour()
    {
        using var nest = new Nest();
        nest.InnerMask.ShowMaskGraphic = false;
        var items = new List<DrawItem>();
        // A mask with a graphic appears twice: once to set its bit, and again after its children,
        // with Unmask set, to clear it. The inner one must be cleared first, because its clearing
        // pass still tests the outer bit.
        CanvasWalker.Collect(nest.Ui.Canvas, items);

        Assert.Equal(["outer", "inner", "leaf", "inner", "outer", "free"], items.Select(i => i.Graphic.Name));
        Assert.Equal([null, null, null, nest.InnerMask, nest.OuterMask, null], items.Select(i => i.Unmask));
        Assert.Equal(ColorWriteMask.None, Stencil(nest.Inner.MaterialForRendering).Colour);
        // Writing reference 1 through write mask 3 turns a stored 3 into 1: the inner bit goes,
        // the outer one stays. The outermost mask has nothing above it to keep and simply zeroes.
        // Neither pass writes colour, even though the outer mask's graphic is shown.
        Assert.Equal((1, StencilOp.Replace, CompareFunction.Equal, 1, 3, ColorWriteMask.None), Stencil(nest.InnerMask.GetUnmaskMaterial(nest.Inner.Material)));
        Assert.Equal((1, StencilOp.Zero, CompareFunction.Always, 255, 255, ColorWriteMask.None), Stencil(nest.OuterMask.GetUnmaskMaterial(nest.Outer.Material)));
    }

    [Fact]
    public void The_pointer_reaches_a_masked_graphic_only_inside_the_mask()
    {
        using var nest = new Nest();
        var leafClicks = 0;
        nest.Leaf.GameObject.AddComponent<Button>().OnClick.AddListener(() => leafClicks++);

        // Inside the leaf's own rectangle but outside the inner mask: the outer mask's graphic is hit instead.
        nest.Ui.Click(new Vector2(520, 300));
        Assert.Equal(0, leafClicks);
        nest.Ui.Click(new Vector2(450, 300));
        Assert.Equal(1, leafClicks);
    }

    [Theory]
    [InlineData(400f, 300f, true)]
    [InlineData(400f, 420f, true)]
    [InlineData(480f, 380f, false)]
    [InlineData(320f, 220f, false)]
    public void The_pointer_reaches_a_graphic_under_a_turned_mask_only_inside_the_mask_s_turned_shape(float x, float y, bool reached)
    {
        // A 200 x 200 mask turned by 45 degrees: its corners point up, down, left and right, 141 px from the centre;
        // the corners of the upright square round it are outside its shape.
        using var ui = new UiFixture(800, 600);
        // Measured from the centre, the turned shape holds the points where |x| + |y| is at most
        // 141. (400, 420) gives 120 and is inside, though above the upright square; (480, 380)
        // gives 160 and is outside, though within that square.
        var mask = ui.Box(ui.Root, "turned", new(400, 300), new(200, 200));
        mask.GameObject.AddComponent<Mask>();
        mask.RectTransform!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var leaf = ui.Box(mask.Transform, "leaf", new(400, 300), new(600, 600));
        // The rotation is relative to the mask, so the leaf turns with it. At 600 × 600 it still
        // covers all four points, which leaves the mask alone to decide the outcome.
        leaf.RectTransform!.Transform.LocalRotation = Quaternion.Identity;
        var clicks = 0;
        leaf.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        ui.Step();

        ui.Click(new Vector2(x, y));

        Assert.Equal(reached ? 1 : 0, clicks);
    }

    [Fact]
    public void A_graphic_that_is_not_maskable_or_a_switched_off_mask_leaves_the_plain_material()
    {
        using var nest = new Nest();
        nest.Leaf.Maskable = false;
        Assert.Same(Graphic.DefaultGraphicMaterial, nest.Leaf.MaterialForRendering);

        // Maskable is switched back on so that the second half depends on the disabled masks
        // alone. The materials are read without a step in between, so the changes have to show at
        // once.
        nest.Leaf.Maskable = true;
        nest.InnerMask.Enabled = false;
        nest.OuterMask.Enabled = false;
        Assert.Same(Graphic.DefaultGraphicMaterial, nest.Leaf.MaterialForRendering);
        Assert.Same(Graphic.DefaultGraphicMaterial, nest.Outer.MaterialForRendering);
    }

    [Fact]
    public void A_mask_without_a_graphic_clips_to_its_rectangle_instead()
    {
        using var ui = new UiFixture(800, 600);
        // A bare rectangle with no graphic has no shape to draw into the stencil. The mask then
        // hands its rectangle, (100, 100) to (300, 200), to the child's draw item as a clip, and
        // the child keeps the plain material.
        var area = UiFixture.Rect(ui.Root, "area", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(200, 100));
        area.GameObject.AddComponent<Mask>();
        var child = ui.Box(area.Transform, "child", new(200, 150), new(400, 400));
        ui.Step();

        var items = new List<DrawItem>();
        CanvasWalker.Collect(ui.Canvas, items);
        var drawn = Assert.Single(items, i => i.Graphic == child);
        Assert.Equal(Engine.Rect.MinMaxRect(100, 100, 300, 200), drawn.Clip);
        Assert.Same(Graphic.DefaultGraphicMaterial, child.MaterialForRendering);
    }

    [Fact]
    public void A_masked_copy_follows_later_changes_of_its_material_and_is_not_made_again()
    {
        using var nest = new Nest();
        // A copy, so that the colour change below stays out of the shared default material; the
        // last check confirms that it is still white.
        var own = new Material(Graphic.DefaultGraphicMaterial);
        nest.Leaf.Material = own;
        var first = nest.Leaf.MaterialForRendering;
        own.Color = new Color(1, 0, 0, 0.5f);
        // Reading the property again brings the new colour into the existing masked copy. It has
        // to be the same object, with its stencil test intact, or each read would create another
        // material.
        var second = nest.Leaf.MaterialForRendering;

        Assert.Same(first, second);
        Assert.Equal(new Color(1, 0, 0, 0.5f), second.Color);
        Assert.Equal(CompareFunction.Equal, Stencil(second).Comp);
        Assert.Equal(Color.White, Graphic.DefaultGraphicMaterial.Color);
    }
}
