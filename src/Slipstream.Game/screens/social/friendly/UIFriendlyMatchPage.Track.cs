using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>The room's track as its page shows it (the track's picture, its outline from the minimap atlas, its name
/// and the kart types it suits; a random track's own picture), and the tank filled on entry for a player who asked for
/// automatic refuelling.</summary>
public sealed partial class UIFriendlyMatchPage
{
    /// <summary>The picture of a track drawn at the start.</summary>
    public const string RandomTrackPicture = "Img_RandomMap";

    public const string EnteredKey = "FriendlyMatch_Lobby_Entered";

    /// <summary>The fuel ratio below which the room fills an automatic refueller's tank on entry.</summary>
    public const float AutoRefuelRatio = 0.5f;

    public RawImage? _mapIcon;

    /// <summary>The last automatic refuel's price and what it was paid in.</summary>
    public int _autoRefuelPrice;

    public FuelPriceCategoryType _autoRefuelPayType;

    public Image? _minMapIcon;

    public Image?[] _recommendLawnMowerTypeImageList = [];

    /// <summary>The picture the track shows now, by its name in the preview folder.</summary>
    public string ShownTrackPicture { get; private set; } = "";

    /// <summary>The room's track: a chosen one's first preview picture, outline, name and kart types; a random one's
    /// picture and name without outline or types.</summary>
    public void MapIconRefresh(FriendlyMatchRoomInfo? room)
    {
        if (room is null)
        {
            return;
        }

        var stage = room.TrackSN == 0 ? null : Tables.Row<StageDataTable>(room.TrackSN);
        ShownTrackPicture = stage?.TrackImg.FirstOrDefault() ?? RandomTrackPicture;
        if (_mapIcon != null)
        {
            _mapIcon.Texture = AppResourceManager.Instance.LoadTexture(TrackInfo.PreviewFolder, ShownTrackPicture);
            _mapIcon.GameObject.SetActive(_mapIcon.Texture is not null);
        }

        if (_minMapIcon != null)
        {
            _minMapIcon.Sprite = stage is null ? null : UIUtility.GetIcon(AppResourceManager.eAtlasType.MinimapIcon, Minimap.TrackPictureName(stage.PrefabName));
            _minMapIcon.GameObject.SetActive(_minMapIcon.Sprite is not null);
        }

        if (_minMapName != null)
        {
            _minMapName.Value = stage is not null ? stage.Name.L10N() : RandomTrackKey.L10N();
        }

        var types = stage?.RecommendLawnMowerTypes ?? [];
        for (var i = 0; i < _recommendLawnMowerTypeImageList.Length; i++)
        {
            if (_recommendLawnMowerTypeImageList[i] is not { } image)
            {
                continue;
            }

            image.Sprite = i < types.Count ? ExtensionFunctions.GetImageByLawnMowerType((LawnMowerType)types[i]) : null;
            image.GameObject.SetActive(image.Sprite is not null);
        }
    }

    /// <summary>
    /// The room's entry fills the tank of a player who asked for automatic refuelling when it is below half: the missing
    /// fuel at the kart's price in its money, when the player holds at least that much (a balance of exactly the price
    /// pays it); otherwise, or when the lobby refuses, "Fuel_Failed_1". A kart paid in time or not at all is left alone.
    /// </summary>
    public void CheckAutoRefuel()
    {
        var player = UserData.Instance;
        if (player.UserInfo is not { } info || Game.Lobby.Options.UIPopupOptions.OptionSettings is not { } settings || !settings.IsAutoRefuel(info.No))
        {
            return;
        }

        if (player.Karts.GetCurrentLawnMowerData() is not { LawnMowerDataTable: { } row } kart || kart.LawnMowerInfo.FuelCharge || kart.GetFuelRatio() >= AutoRefuelRatio)
        {
            return;
        }

        var price = FuelPrice.Of(row, kart.LawnMowerInfo.Fuel, ConstantManager.Instance.GetConstant(ConstantType.GasUpZeroToMaxPriceRatio));
        var (held, money) = (FuelPriceCategoryType)row.FuelPriceCategory switch
        {
            FuelPriceCategoryType.Gold => (info.Currency?.Gold ?? 0, ItemCategory.PayGold),
            FuelPriceCategoryType.Silver => (info.Currency?.Silver ?? 0, ItemCategory.Silver),
            _ => (-1L, ItemCategory.None),
        };
        (_autoRefuelPrice, _autoRefuelPayType) = (price, (FuelPriceCategoryType)row.FuelPriceCategory);
        if (money == ItemCategory.None)
        {
            return;
        }

        if (held < price)
        {
            UIPopupWrapper.ShowToastPopup(Lobby.Home.UILobbyPage.FuelFailedKey.L10N());
            return;
        }

        var toast = string.Format(CultureInfo.CurrentCulture, Lobby.Home.UILobbyPage.AutoRefuelSuccessKey.L10N(), price, UIUtility.GetNameByItemCategory(money, 0));
        NetworkManager.Instance.Request(
            new RequestChargeFuel { KartSN = kart.LawnMowerNo, NftCode = kart.NftCode },
            _ => UIPopupWrapper.ShowToastPopup(toast),
            _ => UIPopupWrapper.ShowToastPopup(Lobby.Home.UILobbyPage.FuelFailedKey.L10N()),
            withoutUI: true);
    }
}
