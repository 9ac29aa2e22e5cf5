using System.Diagnostics.CodeAnalysis;

namespace Slipstream.Engine;

public static class ObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Object? obj) => obj is not null && !obj.IsDestroyed;
}
