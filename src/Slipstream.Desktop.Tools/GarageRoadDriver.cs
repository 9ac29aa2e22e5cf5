using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Garage.ModelView;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the garage road for window tests: from the home page it clicks with the mouse as a player
/// would (Garage, the kart's Details and Escape, the looks menu's Kits, Escape, Flag, Escape, Plate, a new custom plate in its editor saved, Escape, Horn, the first horn, Escape, Paint, the
/// yellow swatch and apply, Escape, Decal, the free decal aimed and applied, Escape, Wheels, the locked sport tyre tried on,
/// the free tyre put on, Escape, home, Pub, the driver's Details and Escape, Emoticons, the locked emoticon for silver bought (once) and Escape, its Skill and Escape, its Skins (on the default driver, when the pub opens on the collection driver kept from a last visit)
/// with the skin for sale tried on and bought, and Escape, the collection driver and its
/// Costume page and Escape, home, the portrait to the profile
/// with the kart and driver model), saves a picture of each page, prints each step, and quits once Escape has taken it
/// home again.
/// </summary>
public sealed class GarageRoadDriver : WindowRoadDriver<GarageRoadDriver.Step>
{
    public const string GarageShot = "garage.png";
    public const string KitsShot = "kits.png";
    public const string KitShot = "kit.png";

    /// <summary>The engine tune kit the road's guest holds two of and mounts in the first slot.</summary>
    public const int MountedKit = 901;
    public const string HornShot = "horn.png";

    public const string PaintShot = "paint.png";
    public const string DecalShot = "decal.png";
    public const string WheelShot = "wheel.png";
    public const string TireTriedShot = "tyre-tried.png";
    public const string TireShot = "tyre.png";
    public const string PubShot = "pub.png";
    public const string ProfileShot = "profile.png";
    public const string FlagShot = "flag.png";
    public const string PlateShot = "plate.png";
    public const string PlateEditorShot = "plate-editor.png";
    public const string SkillShot = "skill.png";
    public const string SkinShot = "skin.png";
    public const string KartCardShot = "kart-card.png";
    public const string PlateSavedShot = "plate-saved.png";
    public const string DriverCardShot = "driver-card.png";
    public const string EmoticonShot = "emoticon.png";
    public const string EmoticonBuyShot = "emoticon-buy.png";
    public const string EmoticonBoughtShot = "emoticon-bought.png";

    /// <summary>The emoticon sold for silver, shown locked in the emoticon grid until the road buys it (the others priced
    /// stand in a new player's start slots, which the grid offers as usable).</summary>
    public const int EmoticonForSale = 3005;
    public const string SkinTriedShot = "skin-tried.png";
    public const string SkinBuyShot = "skin-buy.png";
    public const string SkinBoughtShot = "skin-bought.png";
    public const string PubSkinShot = "pub-skin.png";
    public const string DriverBuyShot = "driver-buy.png";
    public const string DriverBoughtShot = "driver-bought.png";

    /// <summary>The default driver's skin for sale, for silver, which the road tries on and buys.</summary>
    public const int SkinForSale = 2101;
    public const string CostumeShot = "costume.png";
    public const string CostumeUnlockShot = "costume-unlock.png";
    public const string CostumeUnlockedShot = "costume-unlocked.png";

    /// <summary>The collection driver's top sold for 500 silver: the costume the road unlocks.</summary>
    public const int SilverCostume = 8501;

    /// <summary>The collection driver whose costumes the road opens (its collection's NFT is the road's).</summary>
    public const int CollectionDriver = 151;

    /// <summary>The swatch the kart is painted with: yellow, which the sample kart's red body never shows.</summary>
    public const int PaintSwatch = 2;

    /// <summary>The sample decal every player may use.</summary>
    public const int FreeDecal = 7302;

    /// <summary>The sample tyre that is locked behind its silver price: selecting it only tries it on.</summary>
    public const int TriedTire = 7703;

    /// <summary>The sample tyre every player may put on.</summary>
    public const int FreeTire = 7701;

    /// <summary>Frames a page is left to settle (models shown, swap flash over) before its picture.</summary>
    private const int SettleFrames = 30;

    /// <summary>The horn the road clicked on the horn page.</summary>
    private int _horn;

    /// <summary>The races the driver in use had left before the road bought more.</summary>
    private int _driverRaces;

    public enum Step
    {
        Home,
        Garage,
        KartCard,
        ToKits,
        Kits,
        KitPicked,
        ToFlag,
        Flag,
        ToPlate,
        Plate,
        PlateEditor,
        PlateSaving,
        PlateSaved,
        PlateEditorClosing,
        BackToGarage,
        Horn,
        HornApplied,
        Leaving,
        ToPaint,
        Paint,
        PaintPicked,
        PaintApplied,
        LeavingPaint,
        ToDecal,
        Decal,
        DecalAimed,
        DecalApplied,
        LeavingDecal,
        ToWheel,
        Wheel,
        TireTried,
        TireApplied,
        LeavingWheel,
        Home2,
        Pub,
        DriverCard,
        ToEmoticon,
        Emoticon,
        EmoticonBuy,
        EmoticonBuying,
        EmoticonBought,
        ToSkill,
        Skill,
        ToSkin,
        Skin,
        SkinTried,
        SkinBuying,
        SkinBought,
        LeavingSkin,
        PubInSkin,
        DriverBuy,
        DriverBought,
        DriverBoughtShown,
        BackToPub,
        CollectionPicked,
        Costume,
        CostumeUnlock,
        CostumeUnlocked,
        LeaveCostume,
        Home3,
        Profile,
        Home4,
        Done,
    }

    /// <summary>The toast that answered the kit's mount, once it came up.</summary>
    private string? _kitToast;

    /// <summary>The grid's cell of the emoticon for sale.</summary>
    private static UIPopupEmoticonChange.EmoticonCell? EmoticonCell(UIPopupEmoticonChange grid) =>
        grid.view?._emoticons.FirstOrDefault(static c => c.RowSerialNo == EmoticonForSale);

    protected override string Road => "garage-road";

    public static void Start(string folder, Action<string> capture) => Begin<GarageRoadDriver>(folder, capture);

    protected override void Drive()
    {
        // Frames count from the lobby's start: the home page's models settle after it.
        if (Lobby is not { } hud)
        {
            Frames = 0;
            return;
        }

        if (UIPopupManager.IsPopupOpenSafe<UIPopupEquippedInfo>())
        {
            return;
        }

        switch (Current)
        {
            case Step.Home when HomeTakesPresses(hud) && Frames >= SettleFrames:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._garageBtn, Step.Garage, "garage");
                break;
            case Step.Garage when Settled(hud, LobbyPageType.Garage) && Frames >= SettleFrames:
                Shoot(GarageShot);
                Say($"garage shows kart {Page<UIGaragePage>(hud)?.SelectMowerInfo}");
                Click(Page<UIGaragePage>(hud)?._infoPanel._detailBtn, Step.KartCard, "the kart's details");
                break;
            case Step.KartCard when UIPopupManager.Instance.GetOpenPopupOf<UIPopupBase>() is { } card && card.GameObject.Name.Contains("KartInfo", StringComparison.Ordinal) && Lasted(SettleFrames):
                Shoot(KartCardShot);
                Escape(Step.ToKits);
                break;
            case Step.ToKits when Settled(hud, LobbyPageType.Garage):
                Looks(hud, static detail => detail._kits.Button, Step.Kits, "kits");
                break;
            // No toast is up at the kit's click, so the one the picked step reads is the lobby's answer to it.
            case Step.Kits when Settled(hud, LobbyPageType.Kits) && Frames >= SettleFrames && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>():
                Shoot(KitsShot);
                if (Page<UIKitsPage>(hud) is { } kits && kits.IsMounted(MountedKit))
                {
                    Say($"the kit {MountedKit} is mounted already");
                    Escape(Step.ToFlag);
                }
                else if (Page<UIKitsPage>(hud)?.GetComponentsInChildren<UILooksCell>().FirstOrDefault(static c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == MountedKit) is { } kit)
                {
                    Click(kit.CurrentButton, Step.KitPicked, $"the kit {MountedKit}");
                }
                else
                {
                    Say($"the kits page does not list the kit {MountedKit}");
                    Escape(Step.ToFlag);
                }

                break;
            // The kit goes into the selected slot, or the lobby says why not in a toast: the page once its answer is in.
            // The toast is read as it comes up; its short stay is over within a few of a loaded machine's frames.
            case Step.KitPicked:
                _kitToast ??= UIPopupWrapper.CurrentToast is { MessageText: { Length: > 0 } toast } ? toast : null;
                if (_kitToast is not null && Settled(hud, LobbyPageType.Kits) && Frames >= SettleFrames * 2)
                {
                    Shoot(KitShot);
                    var slot = Page<UIKitsPage>(hud)?.Slot._slot0;
                    Say($"the first kit slot holds {slot?.SerialNo} ('{slot?.Shown._textKitName?.Value}'), the toast '{_kitToast}'");
                    Escape(Step.ToFlag);
                }

                break;
            case Step.ToFlag when Settled(hud, LobbyPageType.Garage) && Frames >= SettleFrames:
                Looks(hud, static detail => detail._flag.Button, Step.Flag, "flag");
                break;
            case Step.Flag when Settled(hud, LobbyPageType.Flag) && Frames >= SettleFrames:
                Shoot(FlagShot);
                Escape(Step.ToPlate);
                break;
            case Step.ToPlate when Settled(hud, LobbyPageType.Garage) && Frames >= SettleFrames:
                Looks(hud, static detail => detail._licensePlate.Button, Step.Plate, "plate");
                break;
            case Step.Plate when Settled(hud, LobbyPageType.LicensePlate) && Frames >= SettleFrames:
                Shoot(PlateShot);
                var add = Page<UILicensePlatePage>(hud)?.GetComponentsInChildren<UILooksLicensePlateCell>()
                    .FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.Data is { Category: ItemCategory.CustomLicenseFrame, SerialNo: UILicensePlatePage.AddEntryNo });
                if (add is null)
                {
                    Say("no new custom plate on the list");
                    Escape(Step.BackToGarage);
                    break;
                }

                Click(add._btnAddCustomPlate, Step.PlateEditor, "a new custom plate");
                break;
            case Step.PlateEditor when Page<UILicensePlatePage>(hud) is { _editPlate: var editor } && editor.IsActive() && Lasted(SettleFrames):
                Shoot(PlateEditorShot);
                if (editor._applyBtn is { IsDisabled: false } save && (UserData.Instance.UserInfo?.Currency?.Silver ?? 0) >= 1000)
                {
                    // The fresh plate is kept: a second visit lists it.
                    Click(save, Step.PlateSaving, "save the new plate");
                }
                else
                {
                    Escape(Step.PlateEditorClosing);
                }

                break;
            case Step.PlateSaving when Page<UILicensePlatePage>(hud) is { _editPlate: var saved } && !saved.IsActive() && Settled(hud, LobbyPageType.LicensePlate) && Lasted(10):
                Say("the plate editor closed");
                Say($"the player keeps custom plates {string.Join(",", UserData.Instance.UserInfo?.CustomLicensePlates?.Select(p => $"{p.No}:{p.Text}") ?? [])}");
                Next(Step.PlateSaved, "the plate is saved");
                break;
            // The list's picture waits for the saved toast to go, so it shows the kept plate on the list.
            case Step.PlateSaved when Settled(hud, LobbyPageType.LicensePlate) && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>() && Lasted(10):
                Shoot(PlateSavedShot);
                Escape(Step.BackToGarage);
                break;
            case Step.PlateEditorClosing when UIPopupManager.Instance.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { } drop } && Lasted(10):
                // A new plate is dropped only once the player says so.
                Click(drop, Step.PlateEditorClosing, "drop the new plate");
                break;
            case Step.PlateEditorClosing when Page<UILicensePlatePage>(hud) is { _editPlate: var closed } && !closed.IsActive() && Settled(hud, LobbyPageType.LicensePlate) && Lasted(10):
                Say("the plate editor closed");
                Escape(Step.BackToGarage);
                break;
            case Step.BackToGarage when Settled(hud, LobbyPageType.Garage) && Frames >= SettleFrames:
                Looks(hud, static detail => detail._horn.Button, Step.Horn, "horn");
                break;
            case Step.Horn when Settled(hud, LobbyPageType.Horn) && Frames >= SettleFrames && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>():
                var cell = Page<UIHornPage>(hud)?.GetComponentsInChildren<UILooksCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.Data is not null);
                _horn = cell?.Data?.SerialNo ?? 0;
                Click(cell?.CurrentButton, Step.HornApplied, "horn " + cell?.Data?.SerialNo);
                break;
            // A kept guest's kart already wears the horn from the last visit: no toast comes, the horn page shows it worn.
            case Step.HornApplied when (UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>() && Frames >= 10)
                || (Frames >= SettleFrames * 2 && _horn > 0 && Page<UIHornPage>(hud)?.EquipNo == _horn):
                Shoot(HornShot);
                Say($"the kart wears horn {Page<UIHornPage>(hud)?.EquipNo}");
                Next(Step.Leaving, "horn applied");
                break;
            case Step.Leaving when Settled(hud, LobbyPageType.Horn) && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>():
                Escape(Step.ToPaint);
                break;
            case Step.ToPaint when Settled(hud, LobbyPageType.Garage) && Frames >= SettleFrames:
                Looks(hud, static detail => detail._paint.Button, Step.Paint, "paint");
                break;
            case Step.Paint when Settled(hud, LobbyPageType.Paint) && Frames >= SettleFrames:
                Click(Page<UIPaintPage>(hud)?._palette._colorPallet._colorBtns.ElementAtOrDefault(PaintSwatch)?._btn, Step.PaintPicked, "swatch " + PaintSwatch);
                break;
            case Step.PaintPicked when Frames >= 10 && Page<UIPaintPage>(hud)?._button._applyBtn is { IsDisabled: false } apply:
                Click(apply, Step.PaintApplied, "apply");
                break;
            // A kept guest's kart wears that swatch from the last visit: there is nothing to apply.
            case Step.PaintPicked when Frames >= SettleFrames * 2 && Page<UIPaintPage>(hud)?._button._applyBtn is { IsDisabled: true }:
                Shoot(PaintShot);
                Next(Step.LeavingPaint, "the kart wears that paint already");
                break;
            // The lobby's answer shows as a toast; a slow machine's few frames may carry its short stay past before the
            // road looks, and then the apply button gone off (the kart wears the colour) says the lobby took it.
            case Step.PaintApplied when Lasted(10) && (UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>() || Page<UIPaintPage>(hud)?._button._applyBtn is { IsDisabled: true }):
                Shoot(PaintShot);
                Say($"the kart is painted {UserData.Instance.Karts.GetCurrentLawnMowerData()?.LawnMowerInfo.GetKartLooksInfo().Paint:X8}");
                Next(Step.LeavingPaint, "paint applied");
                break;
            case Step.LeavingPaint when Settled(hud, LobbyPageType.Paint) && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>():
                Escape(Step.ToDecal);
                break;
            case Step.ToDecal when Settled(hud, LobbyPageType.Garage) && Frames >= SettleFrames:
                Looks(hud, static detail => detail._decal.Button, Step.Decal, "decal");
                break;
            case Step.Decal when Settled(hud, LobbyPageType.Decal) && Frames >= SettleFrames && DecalManager.Instance.TargetBase is not null:
                var decal = Page<UIDecalPage>(hud)?.GetComponentsInChildren<UILooksCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == FreeDecal);
                Click(decal?.CurrentButton, Step.DecalAimed, "decal " + FreeDecal);
                break;
            case Step.DecalAimed when Frames >= 10 && Page<UIDecalPage>(hud) is { IsTargetMissing: false, _control.IsActivate: true } aimed:
                Click(aimed._applied._applyBtn, Step.DecalApplied, "apply");
                break;
            case Step.DecalApplied when Lasted(10) && (UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>()
                || UserData.Instance.Karts.GetCurrentLawnMowerData()?.LawnMowerInfo.GetKartLooksInfo().DecalInfos?.Any(static d => d.SerialNo == FreeDecal) == true):
                Shoot(DecalShot);
                Say($"the kart wears decals {string.Join(",", UserData.Instance.Karts.GetCurrentLawnMowerData()?.LawnMowerInfo.GetKartLooksInfo().DecalInfos?.Select(d => d.SerialNo) ?? [])}");
                Next(Step.LeavingDecal, "decal applied");
                break;
            case Step.LeavingDecal when Settled(hud, LobbyPageType.Decal) && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>():
                Escape(Step.ToWheel);
                break;
            case Step.ToWheel when Settled(hud, LobbyPageType.Garage) && Frames >= SettleFrames:
                Looks(hud, static detail => detail._wheel.Button, Step.Wheel, "wheels");
                break;
            case Step.Wheel when Settled(hud, LobbyPageType.Wheel) && Frames >= SettleFrames && TireCell(hud, TriedTire) is { } tried:
                Shoot(WheelShot);
                Say($"the wheel page lists tyres {string.Join(",", Page<UITirePage>(hud)!.GetComponentsInChildren<UILooksCell>().Where(c => c.GameObject.ActiveInHierarchy && c.Data is not null).Select(c => c.Data!.SerialNo))}");
                Click(tried.CurrentButton, Step.TireTried, "tyre " + TriedTire);
                break;
            case Step.TireTried when Frames >= 10 && StageWheels(hud) == TirePrefab(TriedTire):
                Shoot(TireTriedShot);
                Say($"the kart tries tyre {Page<UITirePage>(hud)?.SelectNo}: its wheels show {StageWheels(hud)}");
                Click(TireCell(hud, FreeTire)?.CurrentButton, Step.TireApplied, "tyre " + FreeTire);
                break;
            // A kept guest's kart wears the free tyre from the last visit: no toast comes, its wheels show it.
            case Step.TireApplied when ((UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>() && Frames >= 10) || (Frames >= SettleFrames * 2
                && UserData.Instance.Karts.GetCurrentLawnMowerData()?.LawnMowerInfo.GetKartLooksInfo().TireSerialNo == FreeTire)) && StageWheels(hud) == TirePrefab(FreeTire):
                Shoot(TireShot);
                Say($"the kart wears tyre {UserData.Instance.Karts.GetCurrentLawnMowerData()?.LawnMowerInfo.GetKartLooksInfo().TireSerialNo}: its wheels show {StageWheels(hud)}");
                Next(Step.LeavingWheel, "tyre applied");
                break;
            case Step.LeavingWheel when Settled(hud, LobbyPageType.Wheel) && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>():
                Escape(Step.Home2);
                break;
            case Step.Home2 when Settled(hud, LobbyPageType.Garage):
                Escape(Step.Home2);
                break;
            case Step.Home2 when HomeTakesPresses(hud) && Frames >= SettleFrames:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._pubBtn, Step.Pub, "pub");
                break;
            case Step.Pub when Settled(hud, LobbyPageType.Pub) && Frames >= SettleFrames:
                Shoot(PubShot);
                Say($"pub shows driver {Page<UIPubPage>(hud)?.SelectDriverNo}");
                Click(Page<UIPubPage>(hud)?._infoPanel._detailBtn, Step.DriverCard, "details");
                break;
            case Step.DriverCard when UIPopupManager.Instance.GetOpenPopup<UIPopupDriverInfo>() is { } card && Lasted(SettleFrames):
                Shoot(DriverCardShot);
                Say($"the driver card shows driver {card.DriverNo}");
                Escape(Step.ToEmoticon);
                break;
            case Step.ToEmoticon when Settled(hud, LobbyPageType.Pub) && !UIPopupManager.IsPopupOpenSafe<UIPopupDriverInfo>() && Frames >= 10:
                Click(Page<UIPubPage>(hud)?._infoPanel._emoticonBtn, Step.Emoticon, "emoticons");
                break;
            case Step.Emoticon when UIPopupManager.Instance.GetOpenPopup<UIPopupEmoticonChange>() is { } emoticons && Lasted(SettleFrames):
                Shoot(EmoticonShot);
                Say(UserData.Instance.UserInfo?.EmoticonSlotInfo is { } slots ? $"the emoticon slots hold {slots.Slot1},{slots.Slot2},{slots.Slot3},{slots.Slot4}" : "no emoticon slots");
                // A kept guest bought it on an earlier visit: the grid shows it unlocked.
                if (EmoticonCell(emoticons) is { Lock.GameObject.ActiveSelf: true } lockedEmoticon)
                {
                    Click(lockedEmoticon.Button, Step.EmoticonBuy, "emoticon " + EmoticonForSale);
                }
                else
                {
                    Say($"the emoticon {EmoticonForSale} is owned already");
                    Escape(Step.ToSkill);
                }

                break;
            case Step.EmoticonBuy when UIPopupManager.Instance.GetOpenPopup<UIPopupEmoticonBuy>() is { } emoticonBuy && !emoticonBuy.IsPlayingAnimation() && Lasted(SettleFrames):
                Shoot(EmoticonBuyShot);
                Say($"the emoticon's purchase reads '{emoticonBuy._nameText?.Value}' for {emoticonBuy._priceText?.Value} {emoticonBuy._UnlockType}, silver {UserData.Instance.UserInfo?.Currency?.Silver}");
                Click(emoticonBuy._buyBtn, Step.EmoticonBuying, "buy the emoticon");
                break;
            // The answer closes the purchase, opens the grid again and shows the emoticon received over it.
            case Step.EmoticonBuying when PressThroughReceived(SettleFrames) && !UIPopupManager.IsPopupOpenSafe<UIPopupEmoticonBuy>()
                && UIPopupManager.Instance.GetOpenPopup<UIPopupEmoticonChange>() is { } emoticons && !emoticons.IsPlayingAnimation():
                Next(Step.EmoticonBought, $"the emoticon bought, silver {UserData.Instance.UserInfo?.Currency?.Silver}");
                break;
            case Step.EmoticonBought when UIPopupManager.Instance.GetOpenPopup<UIPopupEmoticonChange>() is { } emoticons && Lasted(SettleFrames):
                Shoot(EmoticonBoughtShot);
                Say($"the emoticon grid shows {EmoticonForSale} {(EmoticonCell(emoticons) is { Lock.GameObject.ActiveSelf: false } ? "unlocked" : "locked")}, owned: {UserData.Instance.Emoticons.GetValueOrDefault(EmoticonForSale) == 1}");
                Escape(Step.ToSkill);
                break;
            case Step.ToSkill when Settled(hud, LobbyPageType.Pub) && !UIPopupManager.IsPopupOpenSafe<UIPopupEmoticonChange>() && Frames >= 10:
                Click(Page<UIPubPage>(hud)?._infoPanel._skillBtn, Step.Skill, "skill");
                break;
            case Step.Skill when Settled(hud, LobbyPageType.Skill) && Frames >= SettleFrames:
                Shoot(SkillShot);
                Escape(Step.ToSkin);
                break;
            // A kept guest's pub opens on the collection driver from the last visit, which offers costumes, not skins.
            case Step.ToSkin when Settled(hud, LobbyPageType.Pub) && Page<UIPubPage>(hud) is { } pub && Frames >= SettleFrames:
                if (pub._buttonPanel._skinBtnRoot is { ActiveInHierarchy: true })
                {
                    Click(pub._buttonPanel._skinBtn, Step.Skin, "skins");
                }
                else if (pub.SelectDriverNo == UserDrivers.FallbackDriver)
                {
                    Say($"driver {pub.SelectDriverNo} offers no skins");
                    Next(Step.BackToPub, "no skins");
                }
                else
                {
                    PickDriver(pub, UserDrivers.FallbackDriver, Step.ToSkin, "a driver with skins");
                }

                break;
            case Step.Skin when Settled(hud, LobbyPageType.Skin) && Frames >= SettleFrames:
                Shoot(SkinShot);
                if (SkinCell(hud, SkinForSale) is not { } forSale)
                {
                    Say($"skin {SkinForSale} is not listed");
                    Escape(Step.BackToPub);
                    break;
                }

                Click(forSale._normal.button ?? forSale._selected.button, Step.SkinTried, "skin " + SkinForSale);
                break;
            case Step.SkinTried when Settled(hud, LobbyPageType.Skin) && Page<UISkinPage>(hud)?.SelectedSkinSN == SkinForSale && Frames >= SettleFrames:
                Shoot(SkinTriedShot);
                if (UISkinPage.IsContains(SkinForSale))
                {
                    // A kept guest bought it on the last visit: the driver wears it and there is nothing to buy.
                    Say($"skin {SkinForSale} is held already; the driver wears skin {UserData.Instance.Drivers.GetCurrentDriverData()?.DriverInfo.SkinSerialNo}");
                    Next(Step.LeavingSkin, "the skin is held");
                    break;
                }

                Say($"the buy button asks {Page<UISkinPage>(hud)?._btnBuy?.GetComponentsInChildren<Text>().FirstOrDefault(t => t.GameObject.Name == "MoneyValue")?.Value}");
                Click(Page<UISkinPage>(hud)?._btnBuy, Step.SkinBuying, "buy");
                break;
            case Step.SkinBuying when UIPopupManager.Instance.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { } ok } && Lasted(SettleFrames):
                Shoot(SkinBuyShot);
                Click(ok, Step.SkinBought, "OK");
                break;
            case Step.SkinBought when UISkinPage.IsContains(SkinForSale) && !UIPopupManager.IsPopupOpenSafe<UIPopupMessage>() && Lasted(10):
                Shoot(SkinBoughtShot);
                Say($"skin {SkinForSale} bought: silver {UserData.Instance.UserInfo?.Currency?.Silver}");
                Next(Step.LeavingSkin, "skin bought");
                break;
            case Step.LeavingSkin when Settled(hud, LobbyPageType.Skin) && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>() && Frames >= 10:
                Escape(Step.PubInSkin);
                break;
            case Step.PubInSkin when Settled(hud, LobbyPageType.Pub) && !UIPopupManager.IsPopupOpenSafe<UIPopupTouchBlock>() && Frames >= SettleFrames:
                Shoot(PubSkinShot);
                Say($"the pub shows driver {Page<UIPubPage>(hud)?.SelectDriverNo} in skin {UserData.Instance.Drivers.GetCurrentDriverData()?.DriverInfo.SkinSerialNo}");
                if (Page<UIPubPage>(hud)?._buttonPanel is { _buyBtnRoot.ActiveSelf: true, _buyBtn: { IsDisabled: false } buy })
                {
                    _driverRaces = UserData.Instance.Drivers.GetCurrentDriverData()?.DriverInfo.Count ?? 0;
                    Click(buy, Step.DriverBuy, "buy more races of the driver");
                }
                else
                {
                    Next(Step.BackToPub, "back in the pub");
                }

                break;
            case Step.DriverBuy when UIPopupManager.Instance.GetOpenPopup<Game.Screens.Shop.UIPopupBuyDriver>() is { view._buyBtn: { } pay } && Lasted(SettleFrames):
                Shoot(DriverBuyShot);
                Click(pay, Step.DriverBought, "buy");
                break;
            case Step.DriverBought when !UIPopupManager.IsPopupOpenSafe<Game.Screens.Shop.UIPopupBuyDriver>() && UserData.Instance.Drivers.GetCurrentDriverData()?.DriverInfo.Count > _driverRaces && Lasted(SettleFrames):
                Shoot(DriverBoughtShot);
                Say($"the driver in use has {_driverRaces} races left before and {UserData.Instance.Drivers.GetCurrentDriverData()?.DriverInfo.Count} after; silver {UserData.Instance.UserInfo?.Currency?.Silver}");
                if (UIPopupManager.IsPopupOpenSafe<Game.Screens.Shop.UIPopupReceiveItem>())
                {
                    Escape(Step.DriverBoughtShown);
                }
                else
                {
                    Next(Step.DriverBoughtShown, "the driver's races bought");
                }

                break;
            case Step.DriverBoughtShown when Settled(hud, LobbyPageType.Pub) && !UIPopupManager.IsPopupOpenSafe<Game.Screens.Shop.UIPopupReceiveItem>()
                && !UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>() && Lasted(10):
                Next(Step.BackToPub, "back in the pub");
                break;
            case Step.BackToPub when Settled(hud, LobbyPageType.Pub) && Frames >= SettleFrames && !HoldsCollection():
                Say("the guest has no collection driver with its NFT (an account kept from an earlier run): no costumes");
                Escape(Step.Home3);
                break;
            case Step.BackToPub when Settled(hud, LobbyPageType.Pub) && Page<UIPubPage>(hud) is { } list && Frames >= SettleFrames:
                PickDriver(list, CollectionDriver, Step.CollectionPicked, "the collection driver");
                break;
            case Step.CollectionPicked when Settled(hud, LobbyPageType.Pub) && Page<UIPubPage>(hud) is { SelectDriverNo: CollectionDriver } pub
                && pub._buttonPanel._costumeBtn is { GameObject.ActiveInHierarchy: true } && Frames >= SettleFrames:
                Click(pub._buttonPanel._costumeBtn, Step.Costume, "costume");
                break;
            case Step.Costume when Settled(hud, LobbyPageType.CustomizeTops) && Page<UICustomizePage>(hud) is { } costumes
                && costumes.GetComponentsInChildren<UICustomizeCell>().Any(static c => c.GameObject.ActiveInHierarchy && c.Data is not null) && Frames >= SettleFrames * 2:
                Shoot(CostumeShot);
                if (costumes.GetComponentsInChildren<UICustomizeCell>().FirstOrDefault(static c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == SilverCostume) is { IsLocked: true } locked)
                {
                    Click(locked._default.Btn is { GameObject.ActiveInHierarchy: true } face ? face : locked._select.Btn, Step.CostumeUnlock, $"the locked costume {SilverCostume}");
                }
                else
                {
                    Say($"the costume {SilverCostume} is unlocked already");
                    Escape(Step.LeaveCostume);
                }

                break;
            case Step.CostumeUnlock when UIPopupManager.Instance.GetOpenPopup<Game.Screens.Shop.UIPopupUnlockCostume>() is { IsClosing: false, view: { } view } unlock && !unlock.IsPlayingAnimation() && Frames >= SettleFrames:
                Shoot(CostumeUnlockShot);
                Say($"the costume's unlock reads '{view._ItemNameText?.Value}' for {string.Join(", ", view._popupButtonList.Where(b => b.obj is { ActiveSelf: true }).Select(b => b.priceNumText?.Value))}");
                Click(view._popupButtonList.FirstOrDefault(b => b.obj is { ActiveSelf: true })?.okBtn, Step.CostumeUnlocked, "unlock the costume");
                break;
            case Step.CostumeUnlocked when !UIPopupManager.IsPopupOpenSafe<Game.Screens.Shop.UIPopupUnlockCostume>() && Settled(hud, LobbyPageType.CustomizeTops) && Frames >= SettleFrames:
                Shoot(CostumeUnlockedShot);
                Say($"costume {SilverCostume} held: {UserData.Instance.UserInfo?.Costumes?.Contains(SilverCostume)}, silver {UserData.Instance.UserInfo?.Currency?.Silver}");
                Escape(Step.LeaveCostume);
                break;
            case Step.LeaveCostume when Settled(hud, LobbyPageType.Pub) && Frames >= SettleFrames:
                Escape(Step.Home3);
                break;
            case Step.Home3 when HomeTakesPresses(hud) && Frames >= SettleFrames:
                Click(Page<UILobbyPage>(hud)?._playerInfoPanel._profileBtn, Step.Profile, "profile");
                break;
            case Step.Profile when Settled(hud, LobbyPageType.Profile) && ProfileModelShown() && Frames >= SettleFrames:
                Shoot(ProfileShot);
                SayModelView(Page<UIProfilePage>(hud)?._playerViewRenderTexture);
                Escape(Step.Home4);
                break;
            case Step.Home4 when Settled(hud, LobbyPageType.Lobby):
                Finish(Step.Done, "home again");
                break;
            case not Step.Done when Frames % 600 == 599:
                // A screen slow to come says what stands in its way.
                Say($"waiting on {Current}: page {hud.CurPageType}, a popup {UIPopupManager.Instance.GetOpenPopupOf<UIPopupBase>()?.GameObject.Name}");
                break;
        }
    }

    /// <summary>Clicks the driver's cell, or the list's arrow on to the next five drivers while that cell is not shown.</summary>
    private void PickDriver(UIPubPage pub, int driver, Step next, string what)
    {
        if (pub.GetComponentsInChildren<UIDriverCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.DriverNo == driver) is { } cell)
        {
            Click(cell.CurrentRoot?.Root, next, what);
        }
        else
        {
            Click(pub._listPanel._arrows._rightArrow, Current, "the driver list's next page");
        }
    }

    // The costumes open for a driver of a collection whose NFT the player holds.
    private static bool HoldsCollection() => UserData.Instance.UserInfo is { } info
        && info.DriverInfoList?.ContainsKey(CollectionDriver) == true && info.NftCodes is { Count: > 0 };

    private static UISkinCell? SkinCell(HUDLobby hud, int skin) =>
        Page<UISkinPage>(hud)?.GetComponentsInChildren<UISkinCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == skin);

    private static UILooksCell? TireCell(HUDLobby hud, int tire) =>
        Page<UITirePage>(hud)?.GetComponentsInChildren<UILooksCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == tire);

    private static string? TirePrefab(int tire) => Game.Data.Format.Tables.Row<Game.Data.Rows.TireDataTable>(tire)?.Prefab;

    /// <summary>The tyre model every wheel of the stage's kart carries ("stock" for none, "mixed" when they differ).</summary>
    private static string? StageWheels(HUDLobby hud)
    {
        if ((hud.Lobby3DController?.GetAreaModel(Lobby3DController.AreaType.LooksKart) as Game.Lobby.Frame.Stage.Lobby3DLooks)?.LawnMowerInfo is not { WheelModel.Length: > 0 } kart)
        {
            return null;
        }

        var shown = kart.WheelModel.Select(wheel => Enumerable.Range(0, wheel.ChildCount).Select(wheel.GetChild).FirstOrDefault(c => (bool)c.GameObject) is { } tire
            ? tire.Name.Split(' ', '(')[0]
            : "stock").Distinct().ToList();
        return shown.Count == 1 ? shown[0] : "mixed";
    }

    private static bool ProfileModelShown() =>
        UserData.Instance.UserInfo is { } me && RenderTextureViewManager.Instance.ProfileModelRenderTexture.Models.TryGetValue(me.No, out var entry) && entry.Model is { Root.ActiveInHierarchy: true };

    /// <summary>Where the model's picture lies in the window, in pixels from the top left, and the model shown there.</summary>
    private void SayModelView(RenderTextureEvent? view)
    {
        if (view?._renderTexture?.RectTransform is not { } rect || Canvas.FindFor(rect) is not { } canvas)
        {
            return;
        }

        var corners = rect.WorldCorners();
        var (a, b) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
        var model = RenderTextureViewManager.Instance.ProfileModelRenderTexture.Models[UserData.Instance.UserInfo!.No].Model!.Root.Name;
        Say(string.Create(CultureInfo.InvariantCulture, $"profile model view at {a.X:0},{Screen.Height - b.Y:0},{b.X - a.X:0},{b.Y - a.Y:0} shows {model}"));
    }
}
