using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>The service layer's hand-over to the content network after each valid status answer.</summary>
public sealed class CDNServiceContentNetwork : IServiceContentNetwork
{
    public static CDNServiceContentNetwork Instance { get; } = new();

    public void SetConnectInfoFirstly(Action<Exception?> next) => CDNService.SetConnectInfoFirstly(next);
}
