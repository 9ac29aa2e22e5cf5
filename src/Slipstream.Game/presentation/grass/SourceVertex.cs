using System.Numerics;
using System.Runtime.InteropServices;

namespace Slipstream.Game.Presentation.Grass;

/// <summary>A point of the painted mesh as the blade program reads it: 44 bytes, position, normal, uv, colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct SourceVertex
{
    public Vector3 position;
    public Vector3 normal;
    public Vector2 uv;
    public Vector3 color;
}
