using Slipstream.Game.Race.Flow;
using EngineCamera = Slipstream.Engine.Camera;

namespace Slipstream.Game.Race.Hud;

/// <summary>The engine camera the race camera draws with, which the markers above the karts project through.</summary>
public static class RaceHudCamera
{
    /// <summary>The race camera's engine camera, else the main camera; none when neither exists.</summary>
    public static EngineCamera? Current
    {
        get
        {
            if (RaceStorage.MainCamera is { } race && race.CameraTransform is { } transform && transform
                && transform.GameObject.GetComponent<EngineCamera>() is { } camera && camera)
            {
                return camera;
            }

            return EngineCamera.Main is { } main && main ? main : null;
        }
    }
}
