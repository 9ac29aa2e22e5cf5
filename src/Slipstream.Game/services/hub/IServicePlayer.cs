using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Services.Hub;

/// <summary>What the service layer reads of the signed-in player's model and what store purchases change in it.</summary>
public interface IServicePlayer
{
    /// <summary>The signed-in player's number; 0 before the lobby login.</summary>
    long UserNo { get; }

    /// <summary>The signed-in player's nickname; empty before the lobby login.</summary>
    string NickName { get; }

    /// <summary>Applies rewards to the local model (items by category, currencies with their caps).</summary>
    void AddRewardData(IReadOnlyList<RewardInfo> rewards);

    void ReplaceShopInfo(UserShopInfo shopInfo);

    void ReplaceCurrency(UserCurrency currency);

    /// <summary>Tells the screens that the player's money or shop state changed.</summary>
    void RaiseChangeUserInfo();
}

/// <summary>
/// The player as far as the service layer knows it until the player model takes over: what purchases
/// grant is kept here so that a run without the lobby screens still ends with the goods in hand.
/// </summary>
public sealed class ServicePlayerModel : IServicePlayer
{
    private readonly List<RewardInfo> _rewards = [];

    public long UserNo { get; set; }

    public string NickName { get; set; } = "";

    public UserShopInfo ShopInfo { get; private set; } = new();

    public UserCurrency Currency { get; private set; } = new();

    /// <summary>Every reward applied so far, in order.</summary>
    public IReadOnlyList<RewardInfo> Rewards => _rewards;

    /// <summary>Raised after money or shop state changed; may be unset.</summary>
    public Action? OnChangeUserInfo { get; set; }

    public void AddRewardData(IReadOnlyList<RewardInfo> rewards) => _rewards.AddRange(rewards);

    public void ReplaceShopInfo(UserShopInfo shopInfo) => ShopInfo = shopInfo;

    public void ReplaceCurrency(UserCurrency currency) => Currency = currency;

    public void RaiseChangeUserInfo() => OnChangeUserInfo?.Invoke();
}
