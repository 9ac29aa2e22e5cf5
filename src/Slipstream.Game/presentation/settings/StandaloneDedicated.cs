namespace Slipstream.Game.Presentation.Settings;

/// <summary>An object of the other platform: it switches itself off when it starts.</summary>
public sealed class StandaloneDedicated : DedicatedComponentBase
{
    protected override void Start() => GameObject.SetActive(false);
}
