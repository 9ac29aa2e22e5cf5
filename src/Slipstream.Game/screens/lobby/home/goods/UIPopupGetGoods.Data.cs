using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Screens.Lobby.Home;

namespace Slipstream.Game.Screens.Lobby.Home.Goods;

public sealed partial class UIPopupGetGoods
{
    /// <summary>The steps of one showing, in order.</summary>
    public enum GoodsStateType
    {
        GoodsCountSetting = 0,
        Create = 1,
        Move = 2,
        End = 3,
    }

    /// <summary>How a kind is split into icons: the amount one icon stands for and the most icons.</summary>
    public sealed record ImageRatioData(UILobbyPage.GoodsType GoodsType, int Ratio, int MaxLimitCount);

    /// <summary>The icons of one kind and the amount each adds when it lands.</summary>
    public sealed record GoodsCountData(UILobbyPage.GoodsType GoodsType, long Count, float AmountPerGoods);

    /// <summary>One flying icon: its points in the popup canvas's local space and the amount it carries.</summary>
    public sealed class MoveGoodsData
    {
        public UILobbyPage.GoodsType GoodsType { get; init; }

        public required Image GoodsImg { get; init; }

        public required GameObject GoodsObj { get; init; }

        public Vector2 CreatePos { get; init; }

        public Vector2 StartPos { get; init; }

        public Vector2 EndPos { get; init; }

        public float GoodsAmount { get; init; }

        /// <summary>It has reached its display.</summary>
        public bool Landed { get; set; }
    }
}
