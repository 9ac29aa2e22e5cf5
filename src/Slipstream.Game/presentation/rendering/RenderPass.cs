namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The second step of the screen grab: the objects of the chosen layers that read "_GrabTexture". Cameras draw every
/// layer themselves here, so the step keeps its settings and draws nothing of its own.
/// </summary>
public sealed class RenderPass : ScriptableRenderPass
{
    public const string BufferName = "GrabRenderPass";

    /// <summary>The shader pass tags drawn, in order.</summary>
    public static readonly string[] m_ShaderTagIdList = ["SRPDefaultUnlit", "UniversalForward", "LightweightForward", "UniversalForwardOnly"];

    public RenderPass(GrabScreenSettings settings)
    {
        this.settings = settings;
        RenderPassEvent = settings.renderPassEvent + 1;
    }

    public GrabScreenSettings settings { get; }

    /// <summary>What the step would draw: every render queue of the chosen layers.</summary>
    public (int LayerMask, bool EveryQueue) m_FilteringSettings => (settings.LayerMask, true);

    /// <summary>The render state drawn with: nothing overridden.</summary>
    public string m_RenderStateBlock => "none overridden";

    public override void Execute(PostPassContext context)
    {
    }
}
