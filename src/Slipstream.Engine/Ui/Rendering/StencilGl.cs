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
    private const uint Keep = 0x1E00;

    private static bool _loaded;
    private static bool _available;
    private static delegate* unmanaged<uint, void> _enable;
    private static delegate* unmanaged<uint, void> _disable;
    private static delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    private static delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    private static delegate* unmanaged<uint, void> _stencilMask;
    private static delegate* unmanaged<int, void> _clearStencil;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<byte, byte, byte, byte, void> _colorMask;

    /// <summary>False when the functions could not be found; masks then draw unclipped rather than failing the frame.</summary>
    public static bool Available
    {
        get
        {
            if (!_loaded)
            {
                _loaded = true;
                _available = Load();
                if (!_available)
                {
                    Log.Warning("Stencil functions of the drawing library not found: masks draw without clipping");
                }
            }

            return _available;
        }
    }

    public static void ClearStencil()
    {
        _stencilMask(0xFF);
        _clearStencil(0);
        _clear(StencilBufferBit);
    }

    public static void Apply(StencilState state)
    {
        var c = state.ColorMask;
        _colorMask(
            (byte)((c & ColorWriteMask.Red) != 0 ? 1 : 0),
            (byte)((c & ColorWriteMask.Green) != 0 ? 1 : 0),
            (byte)((c & ColorWriteMask.Blue) != 0 ? 1 : 0),
            (byte)((c & ColorWriteMask.Alpha) != 0 ? 1 : 0));
        if (!state.UsesStencil)
        {
            _disable(StencilTest);
            return;
        }

        _enable(StencilTest);
        _stencilFunc(Function(state.Compare), state.Ref, (uint)state.ReadMask);
        _stencilOp(Keep, Keep, Operation(state.Op));
        _stencilMask((uint)state.WriteMask);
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

    private static bool Load()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            return false;
        }

        // The library keeps each loaded OpenGL function in an exported pointer variable named after it.
        nint Function(string name) => NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? *(nint*)slot : 0;
        var enable = Function("glEnable");
        var disable = Function("glDisable");
        var stencilFunc = Function("glStencilFunc");
        var stencilOp = Function("glStencilOp");
        var stencilMask = Function("glStencilMask");
        var clearStencil = Function("glClearStencil");
        var clear = Function("glClear");
        var colorMask = Function("glColorMask");
        if (enable == 0 || disable == 0 || stencilFunc == 0 || stencilOp == 0 || stencilMask == 0 || clearStencil == 0 || clear == 0 || colorMask == 0)
        {
            return false;
        }

        _enable = (delegate* unmanaged<uint, void>)enable;
        _disable = (delegate* unmanaged<uint, void>)disable;
        _stencilFunc = (delegate* unmanaged<uint, int, uint, void>)stencilFunc;
        _stencilOp = (delegate* unmanaged<uint, uint, uint, void>)stencilOp;
        _stencilMask = (delegate* unmanaged<uint, void>)stencilMask;
        _clearStencil = (delegate* unmanaged<int, void>)clearStencil;
        _clear = (delegate* unmanaged<uint, void>)clear;
        _colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)colorMask;
        return true;
    }
}
