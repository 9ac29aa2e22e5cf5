using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Slipstream.Engine;

/// <summary>The numbers the physics library gives its bodies and shapes, which a world sets from its own count.</summary>
internal static class LibraryNumbers
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    public static extern ref ulong OfShape(Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(RigidBody.RigidBodyId))]
    public static extern ref ulong OfBody(RigidBody body);
}
