using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>One entry of the room's driver or kart bar: its icon and grade background, the driver or kart (−1 NFT code for drivers), and what it lists.</summary>
public sealed record UIFriendlyMatchSelectCellData(Sprite? Icon, Sprite? Bg, int SerialNo, int NftCode, UIFriendlyMatchSelectBarPanel.FriendlyMatchSelectListType ListType)
{
    /// <summary>The entry's name, to read beside its icon.</summary>
    public string Name { get; init; } = "";

    /// <summary>Whether the entry is a driver or a kart.</summary>
    public UIFriendlyMatchSelectBarPanel.FriendlyMatchSelectListType listType => ListType;
}
