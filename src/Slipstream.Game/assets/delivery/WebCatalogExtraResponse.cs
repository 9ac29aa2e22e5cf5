/*
 * Describes one catalog-extra request whose address alone decides between the text and the binary
 * route. Both routes end in the same JSON parser, so a malformed document gives a null result
 * either way.
 */
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>
/// The catalog-extra fetch: no caching, the settings' time-out and resends; a ".qzip" address is fetched
/// as bytes and inflated.
/// </summary>
public sealed class WebCatalogExtraResponse : PlmEngineResponse
{
    private readonly string _originalUrl;

    public WebCatalogExtraResponse(string url, float timeOutSecond, int retryCount)
        : base(new WebCatalogExtraRequest(url))
    {
        _originalUrl = url;
        BinaryType = CatalogExtraJson.IsZipped(url);
        this.timeOutSecond = timeOutSecond;
        retryCountMax = retryCount;
        Prepare(() =>
        {
            // The cast drops the fraction, so 7.9 seconds becomes 7. The lambda captures the
            // constructor's argument, so later changes to the timeOutSecond member do not reach
            // it.
            var request = Request.CreateWWW((int)timeOutSecond);
            request.SetRequestHeader("Cache-Control", NoCacheHeader);
            return request;
        });
    }

    public override string DebugName => _originalUrl;

    public override Type resultType => typeof(WebCatalogExtraResult);

    public override PlmEngineResult? ParseResult(string text) => WebCatalogExtraResult.ParseJson(text);

    public override PlmEngineResult? ParseResultBinary(byte[] bytes) => WebCatalogExtraResult.ParseJson(CatalogExtraJson.Inflate(bytes));
}
