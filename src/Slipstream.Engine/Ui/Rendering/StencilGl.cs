using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slipstream.Engine.Ui;

/// <summary>The stencil and colour-mask state of a widget draw, read from its material.</summary>
internal readonly record struct StencilState(CompareFunction Compare, int Ref, StencilOp Op, int ReadMask, int WriteMask, ColorWriteMask ColorMask)
{
    public static readonly StencilState Off = new(CompareFunction.Disabled, 0, StencilOp.Keep, 255, 255, ColorWriteMask.All);

    /// <summary>True when the draw touches the stencil buffer (tests it or writes it).</summary>
    public bool UsesStencil => Compare is not (CompareFunction.Disabled or CompareFunction.Always) || Op != StencilOp.Keep;

    public static StencilState Of(Material material)
    {
        if (!material.HasProperty(StencilMaterial.StencilCompProperty))
        {
            return Off;
        }

        var colorMask = material.HasProperty(StencilMaterial.ColorMaskProperty)
            ? (ColorWriteMask)(material.GetInt(StencilMaterial.ColorMaskProperty) & 15)
            : ColorWriteMask.All;
        return new StencilState(
            (CompareFunction)material.GetInt(StencilMaterial.StencilCompProperty),
            material.GetInt(StencilMaterial.StencilProperty) & 255,
            (StencilOp)material.GetInt(StencilMaterial.StencilOpProperty),
            material.HasProperty(StencilMaterial.StencilReadMaskProperty) ? material.GetInt(StencilMaterial.StencilReadMaskProperty) & 255 : 255,
            material.HasProperty(StencilMaterial.StencilWriteMaskProperty) ? material.GetInt(StencilMaterial.StencilWriteMaskProperty) & 255 : 255,
            colorMask);
    }
}

/// <summary>
/// The few OpenGL calls the drawing library does not wrap (stencil test, stencil writes, colour mask), called through
/// the function pointers the library loaded for its own context.
/// </summary>
internal static unsafe class StencilGl
{
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x00000400;
    private const uint DepthBufferBit = 0x00000100;
    private const uint ColorBufferBit = 0x00004000;
    private const uint Keep = 0x1E00;

    private static readonly string[] Names = ["glEnable", "glDisable", "glStencilFunc", "glStencilOp", "glStencilMask", "glClearStencil", "glClear", "glColorMask"];

    // The library keeps each OpenGL function it loaded in an exported variable; these are the variables' addresses.
    // They are read at every call: a new window loads the functions afresh, and a pointer kept from an earlier
    // window would call into a context that is gone.
    [ProcessWide("the one window's graphics driver and its resources, one per process")]
    private static nint* _slots;
    [ProcessWide("the one window's graphics driver and its resources, one per process")]
    private static bool _searched;

    /// <summary>False when the functions cannot be found; masks then draw unclipped rather than failing the frame.</summary>
    public static bool Available
    {
        get
        {
            if (!_searched)
            {
                _searched = true;
                _slots = FindSlots();
                if (_slots == null)
                {
                    Log.Warning("Stencil functions of the drawing library not found: masks draw without clipping");
                }
            }

            if (_slots == null)
            {
                return false;
            }

            for (var i = 0; i < Names.Length; i++)
            {
                if (*(nint*)_slots[i] == 0)
                {
                    return false;
                }
            }

            return true;
        }
    }

    private static delegate* unmanaged<uint, void> Enable => (delegate* unmanaged<uint, void>)*(nint*)_slots[0];

    private static delegate* unmanaged<uint, void> Disable => (delegate* unmanaged<uint, void>)*(nint*)_slots[1];

    private static delegate* unmanaged<uint, int, uint, void> StencilFunc => (delegate* unmanaged<uint, int, uint, void>)*(nint*)_slots[2];

    private static delegate* unmanaged<uint, uint, uint, void> StencilOperation => (delegate* unmanaged<uint, uint, uint, void>)*(nint*)_slots[3];

    private static delegate* unmanaged<uint, void> StencilMask => (delegate* unmanaged<uint, void>)*(nint*)_slots[4];

    private static delegate* unmanaged<int, void> ClearStencilValue => (delegate* unmanaged<int, void>)*(nint*)_slots[5];

    private static delegate* unmanaged<uint, void> Clear => (delegate* unmanaged<uint, void>)*(nint*)_slots[6];

    private static delegate* unmanaged<byte, byte, byte, byte, void> ColorMask => (delegate* unmanaged<byte, byte, byte, byte, void>)*(nint*)_slots[7];

    public static void ClearStencil()
    {
        StencilMask(0xFF);
        ClearStencilValue(0);
        Clear(StencilBufferBit);
    }

    /// <summary>
    /// Clears the depth and the stencil of what is drawn into now, and its colour when <paramref name="color"/> (to the
    /// clear colour set), in one call with the stencil's write mask open; false when the functions are not there. The
    /// software renderer keeps a pixel's depth and stencil in one word: a clear of the depth alone rewrites each word
    /// around its stencil bits, where one of both fills the buffer.
    /// </summary>
    public static bool ClearWithDepthAndStencil(bool color)
    {
        if (!Available)
        {
            return false;
        }

        StencilMask(0xFF);
        ClearStencilValue(0);
        Clear(DepthBufferBit | StencilBufferBit | (color ? ColorBufferBit : 0));
        return true;
    }

    public static void Apply(StencilState state)
    {
        var c = state.ColorMask;
        ColorMask(
            (byte)((c & ColorWriteMask.Red) != 0 ? 1 : 0),
            (byte)((c & ColorWriteMask.Green) != 0 ? 1 : 0),
            (byte)((c & ColorWriteMask.Blue) != 0 ? 1 : 0),
            (byte)((c & ColorWriteMask.Alpha) != 0 ? 1 : 0));
        if (!state.UsesStencil)
        {
            Disable(StencilTest);
            return;
        }

        Enable(StencilTest);
        StencilFunc(Function(state.Compare), state.Ref, (uint)state.ReadMask);
        StencilOperation(Keep, Keep, Operation(state.Op));
        StencilMask((uint)state.WriteMask);
    }

    private static uint Function(CompareFunction compare) => compare switch
    {
        CompareFunction.Never => 0x0200,
        CompareFunction.Less => 0x0201,
        CompareFunction.Equal => 0x0202,
        CompareFunction.LessEqual => 0x0203,
        CompareFunction.Greater => 0x0204,
        CompareFunction.NotEqual => 0x0205,
        CompareFunction.GreaterEqual => 0x0206,
        _ => 0x0207,
    };

    private static uint Operation(StencilOp op) => op switch
    {
        StencilOp.Zero => 0,
        StencilOp.Replace => 0x1E01,
        StencilOp.IncrementSaturate => 0x1E02,
        StencilOp.DecrementSaturate => 0x1E03,
        StencilOp.Invert => 0x150A,
        StencilOp.IncrementWrap => 0x8507,
        StencilOp.DecrementWrap => 0x8508,
        _ => Keep,
    };

    private static nint* FindSlots()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            return null;
        }

        var slots = (nint*)NativeMemory.Alloc((nuint)Names.Length, (nuint)sizeof(nint));
        for (var i = 0; i < Names.Length; i++)
        {
            if (!NativeLibrary.TryGetExport(library, "glad_" + Names[i], out slots[i]))
            {
                NativeMemory.Free(slots);
                return null;
            }
        }

        return slots;
    }
}
