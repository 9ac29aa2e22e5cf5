namespace Slipstream.Game.Assets.Delivery;

/// <summary>Asks the player whether to download; the answer comes back once (OK true, cancel false).</summary>
public interface IDownloadQuestion
{
    void Ask(long totalSize, Action<bool> answer);
}
