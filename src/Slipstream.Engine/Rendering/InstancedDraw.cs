namespace Slipstream.Engine;

/// <summary>One instanced draw of a frame: a sub-mesh with a material, its instances' matrices at <c>Start</c> in the frame's buffer.</summary>
internal readonly record struct InstancedDraw(Mesh Mesh, int SubMesh, Material Material, Bounds Bounds, int Layer, int Start, int Count);
