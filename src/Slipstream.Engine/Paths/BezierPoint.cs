using System.Numerics;

namespace Slipstream.Engine;

/// <summary>A control point of a <see cref="BezierPath"/>: its position and, when set, its tangent offsets and width.</summary>
public readonly record struct BezierPoint(Vector3 Position, Vector3? InTangent = null, Vector3? OutTangent = null, float? Width = null);
