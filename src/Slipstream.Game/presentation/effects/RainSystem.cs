/*
 * Holds rain settings as plain public fields, with no method that acts on them.
 */
using Slipstream.Game.Core;
using System.Numerics;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>The rain settings a track scene carries; nothing reads them.</summary>
public sealed class RainSystem : MonoBehaviour
{
    public Texture2D? mainTexture;
    public int meshSubdivisions = 30;
    public float Amount = 0.2f;
    public Color Color = Color.White;
    public Color ColorVariation = Color.White;
    /// <summary>
    /// Without an initialiser this starts at (0, 0), and the sizes, speeds and counts below
    /// likewise start at zero, WidthScale excepted; the textures start null.
    /// </summary>
    public Vector2 FallSpeed;
    public float CameraRange;
    public float FlutterFrequency;
    public float FlutterSpeed;
    public float FlutterMagnitude;
    public Vector2 SizeRange;
    public float WidthScale = 0.01f;
    public Texture2D? RippleTexture;
    public float GroundHeight;
    public int RippleCount;
    public float RippleMinSpeed;
    public float RippleMaxSpeed;
    public float RippleMinSize;
    public float RippleMaxSize;
}
