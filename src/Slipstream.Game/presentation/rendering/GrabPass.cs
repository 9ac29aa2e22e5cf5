using System.Numerics;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>Copies the camera's picture into "_GrabTexture" (divided by the down-sampling), with the full size beside it.</summary>
public sealed class GrabPass : ScriptableRenderPass
{
    public const string BufferName = "GrabTargetPass";

    public GrabPass(GrabScreenSettings settings)
    {
        this.settings = settings;
        RenderPassEvent = settings.renderPassEvent;
    }

    public GrabScreenSettings settings { get; }

    /// <summary>The grab of the last run (a pooled temporary, good until the next frame).</summary>
    public RenderTexture? tempColorTarget { get; private set; }

    public RenderTexture? cameraTarget { get; set; }

    public override void Execute(PostPassContext context)
    {
        var divisor = Math.Max(1, (int)settings.downsampling);
        var (w, h) = context.Data.Camera is { } camera ? (camera.PixelWidth, camera.PixelHeight) : (context.Width, context.Height);
        var target = context.GetTemporary(w / divisor, h / divisor);
        target.FilterMode = settings.downsampling == DownSample.off ? FilterMode.Point : FilterMode.Bilinear;
        tempColorTarget = target;
        Shader.SetGlobalTexture(settings.TextureName, target);
        Shader.SetGlobalVector(settings.TextureSize, new Vector4(w, h, 0f, 0f));
        context.Blit(cameraTarget ?? context.Source, target);
    }
}
