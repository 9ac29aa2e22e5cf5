using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// The name the graphics driver gives its renderer (OpenGL's GL_RENDERER, such as "llvmpipe (LLVM 15.0.6, 256 bits)"),
/// read through the function the drawing library loaded for its own context.
/// </summary>
internal static unsafe class GlRendererName
{
    private const uint Renderer = 0x1F01;

    /// <summary>Longest name kept: a driver's string is read only up to its end or this many bytes.</summary>
    internal const int MaxLength = 256;

    /// <summary>The open window's renderer name, or null when there is no window or the driver gives none.</summary>
    public static string? Read()
    {
        if (!Raylib.IsWindowReady() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            return null;
        }

        try
        {
            return NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot) ? ReadAt(slot) : null;
        }
        finally
        {
            // The drawing library stays loaded for its own calls: this only gives back the reference the look-up took.
            NativeLibrary.Free(library);
        }
    }

    private static string? ReadAt(nint slot)
    {
        // The library keeps the function in an exported variable, filled when its window's context was made.
        var function = *(nint*)slot;
        if (function == 0)
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, byte*>)function)(Renderer);
        if (text == null)
        {
            return null;
        }

        var length = 0;
        while (length < MaxLength && text[length] != 0)
        {
            length++;
        }

        return Clean(new ReadOnlySpan<byte>(text, length));
    }

    /// <summary>A driver's name as UTF-8 bytes, up to its first zero byte and at most <see cref="MaxLength"/> of them,
    /// without control characters and trimmed; null when nothing is left.</summary>
    internal static string? Clean(ReadOnlySpan<byte> text)
    {
        var end = text.IndexOf((byte)0);
        text = text[..Math.Min(end < 0 ? text.Length : end, MaxLength)];
        var name = System.Text.Encoding.UTF8.GetString(text);
        var kept = new System.Text.StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (!char.IsControl(c))
            {
                kept.Append(c);
            }
        }

        var trimmed = kept.ToString().Trim();
        return trimmed.Length == 0 ? null : trimmed;
    }
}
