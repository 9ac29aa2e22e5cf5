using EngineCamera = Slipstream.Engine.Camera;
namespace Slipstream.Game.Presentation.Rendering;

/// <summary>A scene's HUD that draws through cameras of its own, which the scene's camera stacker stacks on its main camera.</summary>
public interface IHudCameras
{
    IReadOnlyList<EngineCamera> Cameras { get; }
}
