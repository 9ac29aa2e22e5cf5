using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>The catalog extra's address, taken as it is.</summary>
public sealed class WebCatalogExtraRequest(string url) : PlmEngineRequest
{
    private readonly string _url = url ?? "";

    public override string URL => _url;

    public override string? Parameter => null;

    public override string GetRequestUrl() => _url;
}
