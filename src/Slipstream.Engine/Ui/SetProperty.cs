using System.Runtime.CompilerServices;

namespace Slipstream.Engine.Ui;

/// <summary>The change test of widget setters: assign and say whether anything changed.</summary>
internal static class SetProperty
{
    public static bool Changed<T>(ref T field, T value)
    {
        if (Same(field, value))
        {
            return false;
        }

        field = value;
        return true;
    }

    // Numbers, flags and enumerations are compared as values here, as their default comparers compare them: the
    // runtime makes each such comparer by reflection at its first use, its constructor compiled at run time (a widget's
    // first fill amount or flag, and each enumeration a widget sets: an alignment, a wrap mode, an image type).
    private static bool Same<T>(T a, T b)
    {
        if (typeof(T) == typeof(float))
        {
            return Unsafe.As<T, float>(ref a).Equals(Unsafe.As<T, float>(ref b));
        }

        if (typeof(T) == typeof(bool))
        {
            return Unsafe.As<T, bool>(ref a) == Unsafe.As<T, bool>(ref b);
        }

        if (typeof(T) == typeof(int))
        {
            return Unsafe.As<T, int>(ref a) == Unsafe.As<T, int>(ref b);
        }

        // A layout group's padding: its default comparer too is made by reflection, at the first padding set.
        if (typeof(T) == typeof(RectOffset))
        {
            return Unsafe.As<T, RectOffset>(ref a) == Unsafe.As<T, RectOffset>(ref b);
        }

        if (typeof(T).IsEnum)
        {
            return Unsafe.SizeOf<T>() switch
            {
                1 => Unsafe.As<T, byte>(ref a) == Unsafe.As<T, byte>(ref b),
                2 => Unsafe.As<T, ushort>(ref a) == Unsafe.As<T, ushort>(ref b),
                4 => Unsafe.As<T, uint>(ref a) == Unsafe.As<T, uint>(ref b),
                _ => Unsafe.As<T, ulong>(ref a) == Unsafe.As<T, ulong>(ref b),
            };
        }

        return EqualityComparer<T>.Default.Equals(a, b);
    }
}
