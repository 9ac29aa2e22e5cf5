namespace Slipstream.Game.Screens.Lobby.Home;

/// <summary>The steps of the home page's entry check list, in the order they run.</summary>
public enum CheckListType
{
    GameResultGoods = 0,
    StarLevel = 1,
    WinCount = 2,
    LeagueRank = 3,
    LeagueState = 4,
    NoticeBoard = 5,
    EventOpenPopup = 6,
    Tournament = 7,
    StickerTrade = 8,
    NftLawnMower = 9,
    Tutorial = 10,
    InstanceEvent = 11,
    AutoRefuel = 12,
    MAX = 13,
}
