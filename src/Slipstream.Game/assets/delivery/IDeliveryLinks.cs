using Slipstream.Game.Assets.Resources;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>What the content delivery needs of the platform and the screens.</summary>
public interface IDeliveryLinks
{
    /// <summary>The platform's asset-pack delivery (none on the desktop).</summary>
    IAssetPackDelivery AssetPacks { get; }

    /// <summary>The download question of the start-up.</summary>
    IDownloadQuestion DownloadQuestion { get; }

    /// <summary>The progress popup of a fast-follow wait.</summary>
    IProgressScreen FastFollowProgress { get; }
}
