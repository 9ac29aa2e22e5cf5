namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The sun shafts' two full-screen programs: the occluder map ("Hidden/VL/VLUnlitColor": the sky's bright pixels of
/// the picture kept, everything else black) and the radial blur that lays the map's light onto the picture along the
/// lines to the sun ("Hidden/VL/VLRadialBlur": sixteen taps toward "_Center", spread by "BlurWidth", weighted by
/// "_Intensity", "_Angle" and tinted "_SunColor").
/// </summary>
public static class VolumetricLightShaders
{
    public const string OccludersTexture = "_OccludersTex";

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

    private const string Shafts = Head + """
        uniform sampler2D _OccludersTex;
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
                sum += texture(_OccludersTex, fragTexCoord - dir * t * BlurWidth);
            }
            vec3 light = (sum.rgb / 16.0) * _SunColor.rgb * clamp(_Intensity, 0.0, 4.0) * (0.25 + 0.75 * _Angle) * 0.35;
            finalColor = vec4(texture(texture0, fragTexCoord).rgb + light, 1.0);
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
                Shader.CreateFullScreen(LightScatteringPass.RadialBlurShader, [Shafts], "_Center", "_Angle", "_Intensity", "BlurWidth", "_SunColor", OccludersTexture);
            }
        }
    }
}
