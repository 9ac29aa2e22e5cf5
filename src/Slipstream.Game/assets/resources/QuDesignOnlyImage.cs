namespace Slipstream.Game.Assets.Resources;

/// <summary>An image that carries a design-time GUID nothing reads at run time.</summary>
public sealed class QuDesignOnlyImage : Engine.Ui.Image
{
    public string designGuid = "";
}
