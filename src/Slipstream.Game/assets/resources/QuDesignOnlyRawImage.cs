namespace Slipstream.Game.Assets.Resources;

/// <summary>A raw image that carries a design-time GUID nothing reads at run time.</summary>
public sealed class QuDesignOnlyRawImage : Engine.Ui.RawImage
{
    public string designGuid = "";
}
