namespace Slipstream.Game.Services.Hub;

/// <summary>The content network's settings as far as the service layer reads them.</summary>
public sealed class CDNConfig
{
    /// <summary>The content network's base address, without a trailing "/".</summary>
    public string CdnBase = "";
}
