/*
 * Runs one box-blur shader over a picture twice, then either copies the result back over the
 * source or publishes it as a global texture. The feature keeps a single pass object and reuses
 * it: AddRenderPasses sets the pass's WriteBack flag just before queuing it, and Execute reads
 * that flag later to choose the ending. The constructor's flag decides which pictures are blurred
 * at all, screen grabs or the others.
 */
namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// A post-pass feature for the window tests: a 5 × 5 box blur, twice, over camera pictures (written back) or over screen
/// grabs (published as <see cref="Published"/>).
/// </summary>
internal sealed class TestBlurFeature : ScriptableRendererFeature
{
    public const string Published = "_testBlurred";

    private const string Box = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform float _Spread;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = vec4(0.0);
            for (int x = -2; x <= 2; x++)
                for (int y = -2; y <= 2; y++)
                    sum += texture(texture0, fragTexCoord + vec2(x, y) * texelSize * _Spread);
            finalColor = sum / 25.0;
        }
        """;

    private readonly bool _grabsOnly;
    private readonly BoxPass _pass = new();

    public TestBlurFeature(bool grabsOnly)
        : base("TestBlur") => _grabsOnly = grabsOnly;

    public override void WarmUp(PostPassContext context) => context.WarmUp(_pass.Material);

    public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data)
    {
        // Equality covers both set-ups: a grabs-only feature queues for grabs, the other for
        // pictures that are not grabs, and a mismatch queues nothing.
        if (data.IsScreenGrab == _grabsOnly)
        {
            _pass.WriteBack = !_grabsOnly;
            queue.EnqueuePass(_pass);
        }
    }

    private sealed class BoxPass : ScriptableRenderPass
    {
        private readonly Material _material = new(Shader.CreateFullScreen("Test/Box", [Box], "_Spread"));

        public Material Material => _material;

        public bool WriteBack { get; set; }

        public override void Execute(PostPassContext context)
        {
            // With a spread of 3 the shader's five samples per axis sit at -6, -3, 0, 3 and 6
            // times texelSize.
            _material.SetFloat("_Spread", 3f);
            Shader.SetGlobalFloat("_testStep", 1f);
            var a = context.GetTemporary(context.Width, context.Height);
            var b = context.GetTemporary(context.Width, context.Height);
            context.Blit(context.Source, a, _material, 0);
            Shader.SetGlobalFloat("_testStep", 2f);
            // The second blur reads a and writes b, so neither blur samples the texture it is
            // drawing into.
            context.Blit(a, b, _material, 0);
            if (WriteBack)
            {
                context.Blit(b, context.Source);
            }
            else
            {
                Shader.SetGlobalTexture(Published, b);
            }
        }
    }
}
