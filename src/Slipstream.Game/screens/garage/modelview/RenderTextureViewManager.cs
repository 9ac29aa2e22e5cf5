using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Garage.ModelView;

/// <summary>The game's render-texture model views (one: the profile's kart and driver), ticked once a frame.</summary>
public sealed class RenderTextureViewManager : MonoSingleton<RenderTextureViewManager>
{
    public enum RenderTextureViewType
    {
        None = 0,
        Profile = 1,
    }

    private ProfileModelView? _profileModelRenderTexture;

    /// <summary>Builds the profile models; set before the first use to build them otherwise (tests).</summary>
    public IProfileModelBuilder Builder { get; set; } = new FactoryProfileModelBuilder();

    public ProfileModelView ProfileModelRenderTexture => _profileModelRenderTexture ??= new ProfileModelView(Builder);

    protected override void Update()
    {
        base.Update();
        _profileModelRenderTexture?.Tick(Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        _profileModelRenderTexture?.Clear();
        base.OnDestroy();
    }
}
