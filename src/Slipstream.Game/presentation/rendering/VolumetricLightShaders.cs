namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The sun shafts' two full-screen programs: the occluder map ("Hidden/VL/VLUnlitColor": the sky's bright pixels of
/// the picture kept, everything else black) and the radial blur that makes the map's light along the lines to the sun
/// ("Hidden/VL/VLRadialBlur", pass 0: sixteen taps toward "_Center", spread by "BlurWidth", weighted by "_Intensity",
/// "_Angle" and tinted "_SunColor", at half the map's size) and lays it onto the picture (pass 1: the picture plus the
/// shafts of "_ShaftsTex").
/// </summary>
public static class VolumetricLightShaders
{
    public const string ShaftsTexture = "_ShaftsTex";

    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        """;

    // The sky: bright, bluish pixels; anything in front of it reads as a silhouette.
    private const string Occluders = Head + """
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float bright = smoothstep(0.55, 0.8, dot(c, vec3(0.299, 0.587, 0.114)));
            float sky = step(c.r, c.b + 0.02);
            finalColor = vec4(vec3(bright * sky), 1.0);
        }
        """;

    // The shafts themselves, drawn at half the map's size: sixteen taps of the map (this pass's texture) toward the
    // sun, the light alone. Sixteen taps a pixel of the whole picture were most of a race frame on a software renderer.
    private const string Shafts = Head + """
        uniform vec4 _Center;
        uniform float _Angle;
        uniform float _Intensity;
        uniform float BlurWidth;
        uniform vec4 _SunColor;
        void main()
        {
            vec2 dir = fragTexCoord - _Center.xy;
            vec4 sum = vec4(0.0);
            for (int i = 0; i < 16; i++)
            {
                float t = float(i) / 16.0;
                sum += texture(texture0, fragTexCoord - dir * t * BlurWidth);
            }
            vec3 light = (sum.rgb / 16.0) * _SunColor.rgb * clamp(_Intensity, 0.0, 4.0) * (0.25 + 0.75 * _Angle) * 0.35;
            finalColor = vec4(light, 1.0);
        }
        """;

    // The picture with the shafts' light added, the small shafts picture stretched over it.
    private const string Composite = Head + """
        uniform sampler2D _ShaftsTex;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb + texture(_ShaftsTex, fragTexCoord).rgb, 1.0);
        }
        """;

    private static readonly object Gate = new();

    /// <summary>Registers the two programs once (again after a test replaced them).</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (Shader.Find(LightScatteringPass.OccludersShader)?.FullScreenPasses is null)
            {
                Shader.CreateFullScreen(LightScatteringPass.OccludersShader, [Occluders]);
            }

            if (Shader.Find(LightScatteringPass.RadialBlurShader)?.FullScreenPasses is null)
            {
                Shader.CreateFullScreen(LightScatteringPass.RadialBlurShader, [Shafts, Composite], "_Center", "_Angle", "_Intensity", "BlurWidth", "_SunColor", ShaftsTexture);
            }
        }
    }
}
