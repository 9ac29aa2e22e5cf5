namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>The flash of sparks a model swap plays on the stage ("FX_Lobby_CharChange").</summary>
public static class LobbySwapEffect
{
    public const string Address = "effects/UI/Lobby/FX_Lobby_CharChange.prefab";

    /// <summary>One burst of 24 short-lived bright particles, not looping.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var particles = root.AddComponent<ParticleSystem>();
        var main = particles.Main;
        main.Duration = 0.6f;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.StartLifetime = 0.6f;
        main.StartSpeed = 3f;
        main.StartSize = 0.15f;
        main.StartColor = new Color(1f, 0.95f, 0.6f, 1f);
        particles.Emission.RateOverTime = 0f;
        particles.Emission.SetBursts([new ParticleBurst { Time = 0f, Count = 24, Cycles = 1 }]);
        root.AddComponent<ParticleSystemRenderer>();
    }
}
