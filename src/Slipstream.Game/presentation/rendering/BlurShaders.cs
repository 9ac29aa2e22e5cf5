using System.Globalization;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The full-screen shaders of the blur features, registered under the names their materials ask for. Their programs
/// read the source at "fragTexCoord" with "texelSize" one source pixel.
/// </summary>
public static class BlurShaders
{
    public const string DualBlur = "Hidden/RenderFeature/DualBlur";
    public const string UIBlur = "Hidden/RenderFeature/UIBlurFeature";
    public const string RadialBlur = "RadialBlur/Blur";

    /// <summary>The radial blur's step that lays its blurred picture over the sharp one.</summary>
    public const int RadialCompositePass = 1;

    /// <summary>The radial blur's step that lays its blurred picture over the sharp one already on the screen, weighted
    /// by the composite's mask (its alpha), so that the sharp picture need not be read.</summary>
    public const int RadialOverPass = 2;

    /// <summary>The composite step's mask edges (its program is written with them): no blur inside the inner, all of it outside the outer.</summary>
    public const float RadialCompositeInner = 0.25f;

    public const float RadialCompositeOuter = 0.32f;

    /// <summary>The radial blur's blurred picture, read by its composite step.</summary>
    public const string RadialBlurTexture = "_BlurTex";

    /// <summary>The dual blur's down-sampling step (its shader pass index).</summary>
    public const int DualBlurDownPass = 2;

    /// <summary>The dual blur's up-sampling step.</summary>
    public const int DualBlurUpPass = 3;

    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        """;

    private const string Copy = Head + """
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    // A centre and four half-pixel diagonals, spread by _BlurRange.
    private const string DualDown = Head + """
        uniform float _BlurRange;
        void main()
        {
            vec2 o = texelSize * (0.5 + max(_BlurRange, 0.0));
            vec4 sum = texture(texture0, fragTexCoord) * 4.0;
            sum += texture(texture0, fragTexCoord + vec2(-o.x, -o.y));
            sum += texture(texture0, fragTexCoord + vec2(o.x, o.y));
            sum += texture(texture0, fragTexCoord + vec2(o.x, -o.y));
            sum += texture(texture0, fragTexCoord + vec2(-o.x, o.y));
            finalColor = sum / 8.0;
        }
        """;

    // Eight taps round the pixel, the edges weighted once and the diagonals twice.
    private const string DualUp = Head + """
        uniform float _BlurRange;
        void main()
        {
            vec2 o = texelSize * (0.5 + max(_BlurRange, 0.0));
            vec4 sum = texture(texture0, fragTexCoord + vec2(-o.x * 2.0, 0.0));
            sum += texture(texture0, fragTexCoord + vec2(-o.x, o.y)) * 2.0;
            sum += texture(texture0, fragTexCoord + vec2(0.0, o.y * 2.0));
            sum += texture(texture0, fragTexCoord + vec2(o.x, o.y)) * 2.0;
            sum += texture(texture0, fragTexCoord + vec2(o.x * 2.0, 0.0));
            sum += texture(texture0, fragTexCoord + vec2(o.x, -o.y)) * 2.0;
            sum += texture(texture0, fragTexCoord + vec2(0.0, -o.y * 2.0));
            sum += texture(texture0, fragTexCoord + vec2(-o.x, -o.y)) * 2.0;
            finalColor = sum / 12.0;
        }
        """;

    // One iteration of an offset (Kawase) blur: four diagonals at _offset pixels. The screen's own alpha is whatever
    // its blending left, so the backdrop comes out opaque.
    private const string Kawase = Head + """
        uniform float _offset;
        void main()
        {
            vec2 o = texelSize * max(_offset, 0.5);
            vec4 sum = texture(texture0, fragTexCoord + vec2(-o.x, -o.y));
            sum += texture(texture0, fragTexCoord + vec2(o.x, o.y));
            sum += texture(texture0, fragTexCoord + vec2(o.x, -o.y));
            sum += texture(texture0, fragTexCoord + vec2(-o.x, o.y));
            finalColor = vec4(sum.rgb * 0.25, 1.0);
        }
        """;

    // The mask of the speed blur: nothing inside a quarter of the picture's size from the centre (where the kart is),
    // growing to full strength halfway to the sides; _MaskRate 0 blurs the whole picture.
    private const string RadialMask = """
        uniform vec4 _Center;
        uniform float _MaskRate;
        float radialMask(vec2 dir, float inner, float outer)
        {
            return mix(1.0, smoothstep(inner, outer, length(dir)), clamp(_MaskRate, 0.0, 1.0));
        }

        """;

    // Samples toward the centre, spread by the intensity, the delay and the mask.
    // PERF: a pixel reads as many taps as its spread needs at the corners' spacing, so the sharp middle reads one and
    // only the corners read all of _SampleCount. The first tap is the pixel itself, so a pixel with nothing to spread
    // is the one-tap loop: the software renderer runs a branch's reads for every pixel of a block, taken or not.
    private const string Radial = Head + RadialMask + """
        uniform float _Intensity;
        uniform float _Delay;
        uniform float _SampleCount;
        void main()
        {
            vec2 dir = fragTexCoord - (vec2(0.5) + _Center.xy * 0.5);
            float mask = radialMask(dir, 0.25, 0.5);
            float most = clamp(_SampleCount, 1.0, 64.0);
            float reach = clamp(_Intensity, 0.0, 1.0) * _Delay * mask;
            int count = reach > 0.0 ? int(clamp(ceil(most * mask * length(dir) / 0.7072), 1.0, most)) : 1;
            vec4 sum = vec4(0.0);
            for (int i = 0; i < count; i++)
            {
                float t = float(i) / float(count);
                sum += texture(texture0, fragTexCoord - dir * t * reach);
            }
            finalColor = sum / float(count);
        }
        """;

    // Lays the smaller blurred picture (_BlurTex) over the full one outside the sharp middle, which keeps every pixel:
    // mix gives either picture exactly at a weight of 0 or 1, and each picture is read once a pixel.
    // Its mask edges are the constants the pass works its areas out from, so the two cannot part.
    private static readonly string RadialComposite = Head + RadialMask + string.Create(CultureInfo.InvariantCulture, $$"""
        uniform sampler2D _BlurTex;
        void main()
        {
            float w = clamp(radialMask(fragTexCoord - (vec2(0.5) + _Center.xy * 0.5), {{RadialCompositeInner}}, {{RadialCompositeOuter}}), 0.0, 1.0);
            finalColor = mix(texture(texture0, fragTexCoord), texture(_BlurTex, fragTexCoord), w);
        }
        """);

    // The composite's weight as the alpha of the blurred picture: blended over the sharp picture on the screen it gives
    // the composite's mix of the two.
    private static readonly string RadialOver = Head + RadialMask + string.Create(CultureInfo.InvariantCulture, $$"""
        void main()
        {
            float w = clamp(radialMask(fragTexCoord - (vec2(0.5) + _Center.xy * 0.5), {{RadialCompositeInner}}, {{RadialCompositeOuter}}), 0.0, 1.0);
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, w);
        }
        """);

    private static readonly object Gate = new();

    /// <summary>Registers the shaders once (again after a test replaced them).</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (Shader.Find(DualBlur)?.FullScreenPasses is null)
            {
                Shader.CreateFullScreen(DualBlur, [Copy, Copy, DualDown, DualUp], "_BlurRange");
            }

            if (Shader.Find(UIBlur)?.FullScreenPasses is null)
            {
                Shader.CreateFullScreen(UIBlur, [Kawase], "_offset");
            }

            if (Shader.Find(RadialBlur)?.FullScreenPasses is null)
            {
                Shader.CreateFullScreen(RadialBlur, [Radial, RadialComposite, RadialOver], "_Center", "_Intensity", "_Delay", "_SampleCount", "_MaskRate", RadialBlurTexture);
            }
        }
    }
}
