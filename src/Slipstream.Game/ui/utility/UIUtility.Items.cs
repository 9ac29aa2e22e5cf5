using System.Collections.Frozen;
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Ui.Utility;

/// <summary>
/// What a screen shows of an item given by category and serial number: icon, localised name and description, grade,
/// grade background and colour, count text; and the names of grades, categories and a few table rows. Each category
/// is served from its own table by one rule; money and tickets have fixed icons and texts. A row that does not exist
/// gives no icon, the empty text and grade 0.
/// </summary>
public static partial class UIUtility
{
    public const string NotFoundCategoryError = "Not found category data table. (Category:{0})";
    public const string EmptyCategoryIconError = "CategoryIcon is empty. (Category:{0})";

    public static readonly string[] ETC_GRADE_NAME_ARRAY = ["Etc_ItemGrade_1", "Etc_ItemGrade_2", "Etc_ItemGrade_3", "Etc_ItemGrade_4", "Etc_ItemGrade_5", "All"];

    public static readonly string[] DRIVER_GRADE_NAME_ARRAY = ["Driver_Rookie", "Driver_Junior", "Driver_Senior", "Driver_Pro", "Driver_Master", "All"];

    /// <summary>Grade colours 0 to 4 as bytes.</summary>
    public static readonly Color32[] GRADE_COLOR32_ARRAY =
    [
        new(0, 161, 120, 255), new(0, 170, 232, 255), new(135, 70, 215, 255), new(255, 47, 88, 255), new(255, 156, 0, 255),
    ];

    private static readonly Lazy<Color[]> GradeColors = new(static () => [.. GRADE_COLOR32_ARRAY.Select(c => (Color)c)]);

    // Keyed by the category's number: a table keyed by the enumeration had the runtime make its comparer by reflection.
    private static readonly FrozenDictionary<int, ItemRule> ItemRules = BuildItemRules().ToFrozenDictionary(static p => (int)p.Key, static p => p.Value);

    public static Sprite? GetIconByItemCategory(byte category, int serialNo) => GetIconByItemCategory((ItemCategory)category, serialNo);

    /// <summary>The icon from the category's atlas: emoticons and decals from their texture folders, the rest from the square icons.</summary>
    public static Sprite? GetIconByItemCategory(ItemCategory category, int serialNo) => GetIconByItemCategory(AtlasOf(category), category, serialNo);

    public static Sprite? GetIconByItemCategory(eAtlasType atlasType, byte category, int serialNo) => GetIconByItemCategory(atlasType, (ItemCategory)category, serialNo);

    public static Sprite? GetIconByItemCategory(eAtlasType atlasType, ItemCategory category, int serialNo)
    {
        var name = RuleOf(category).IconOf(serialNo);
        return string.IsNullOrEmpty(name) ? null : GetIcon(atlasType, name);
    }

    public static string GetNameByItemCategory(byte category, int serialNo) => GetNameByItemCategory((ItemCategory)category, serialNo);

    public static string GetNameByItemCategory(ItemCategory category, int serialNo) => RuleOf(category).NameOf(serialNo);

    public static string GetDescriptionByItemCategory(byte category, int serialNo) => GetDescriptionByItemCategory((ItemCategory)category, serialNo);

    public static string GetDescriptionByItemCategory(ItemCategory category, int serialNo) => RuleOf(category).DescriptionOf(serialNo);

    public static byte GetGradeByItemCategory(byte category, int serialNo) => GetGradeByItemCategory((ItemCategory)category, serialNo);

    public static byte GetGradeByItemCategory(ItemCategory category, int serialNo) => RuleOf(category).GradeOf(serialNo);

    /// <summary>The grade of a reward row's first listed item; 0 without a consistent item list.</summary>
    public static byte GetGradeByItemCategory(RewardItemDataTable? row) =>
        FirstItem(row) is { } item ? GetGradeByItemCategory(item.Category, item.SerialNo) : (byte)0;

    public static Sprite? GetItemGradeBG(byte category, byte grade) => GetItemGradeBG(eAtlasType.IconSquare, (ItemCategory)category, grade);

    public static Sprite? GetItemGradeBG(ItemCategory category, byte grade) => GetItemGradeBG(eAtlasType.IconSquare, category, grade);

    public static Sprite? GetItemGradeBG(eAtlasType atlasType, byte category, byte grade) => GetItemGradeBG(atlasType, (ItemCategory)category, grade);

    /// <summary>
    /// The grade background of an item: the default list's entry for looks, kits, skins, boxes, trophies and tickets,
    /// the kart and driver lists (their cell lists on the rectangular atlases), the default background otherwise and
    /// where a list has no entry for the grade. Grades of 5 and above count as 0.
    /// </summary>
    public static Sprite? GetItemGradeBG(eAtlasType atlasType, ItemCategory category, byte grade)
    {
        var name = GradeBackgroundName(atlasType, category, grade < 5 ? grade : (byte)0);
        return string.IsNullOrEmpty(name) ? null : GetIcon(atlasType, name);
    }

    /// <summary>The grade background of a reward row's first listed item (category 0 and grade 0 without a consistent list).</summary>
    public static Sprite? GetItemGradeBG(RewardItemDataTable? row)
    {
        var item = FirstItem(row);
        return item is { } first
            ? GetItemGradeBG(eAtlasType.IconSquare, first.Category, GetGradeByItemCategory(first.Category, first.SerialNo))
            : GetItemGradeBG(eAtlasType.IconSquare, ItemCategory.None, 0);
    }

    /// <summary>The colour of a grade; grades outside 0 to 4 get grade 0's.</summary>
    public static Color GetGradeColor(int grade) => GradeColors.Value[grade is >= 0 and < 5 ? grade : 0];

    public static Color GetItemGradeBorderColor(byte grade) => GetGradeColor(grade);

    /// <summary>The localised "Etc_" + the grade's name ("Etc_Rare").</summary>
    public static string GetGradeText(GradeType grade) => L10N(string.Format(CultureInfo.InvariantCulture, "Etc_{0}", grade));

    public static string? GetGradeName(GradeType grade) => grade is >= GradeType.Normal and <= GradeType.Hero ? L10N(ETC_GRADE_NAME_ARRAY[(int)grade]) : null;

    public static string? GetDriverGradeName(DriverGradeType grade) => grade is >= DriverGradeType.Rookie and <= DriverGradeType.Master ? L10N(DRIVER_GRADE_NAME_ARRAY[(int)grade]) : null;

    /// <summary>The localised grade name of 0 to 4; any other grade gives "All".</summary>
    public static string GetEtcGradeName(int grade) => L10N(ETC_GRADE_NAME_ARRAY[grade is >= 0 and < 5 ? grade : ETC_GRADE_NAME_ARRAY.Length - 1]);

    public static string GetDriverGradeName(int grade) => L10N(DRIVER_GRADE_NAME_ARRAY[grade is >= 0 and < 5 ? grade : DRIVER_GRADE_NAME_ARRAY.Length - 1]);

    /// <summary>The category's icon from the category atlas; none (and an error) without a row or an icon name.</summary>
    public static Sprite? GetCategoryIcon(ItemCategory category)
    {
        if (Row<CategoryDataTable>(CategoryDataTable_List.NAME, (int)category) is not { } row)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, NotFoundCategoryError, category));
            return null;
        }

        if (string.IsNullOrEmpty(row.CategoryIcon))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, EmptyCategoryIconError, category));
            return null;
        }

        return LoadSpriteFromAtlas(eAtlasType.ItemCategory, row.CategoryIcon);
    }

    public static string? GetCategoryName(ItemCategory category)
    {
        if (Row<CategoryDataTable>(CategoryDataTable_List.NAME, (int)category) is not { } row)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, NotFoundCategoryError, category));
            return null;
        }

        return L10N(row.CategoryName);
    }

    public static string GetDriverName(int serialNo) => RowName<DriverDataTable>(DriverDataTable_List.NAME, serialNo, r => r.Name);

    public static string GetKartName(int serialNo) => RowName<KartDataTable>(KartDataTable_List.NAME, serialNo, r => r.Name);

    public static string GetKitName(int serialNo) => RowName<KitDataTable>(KitDataTable_List.NAME, serialNo, r => r.Name);

    public static string GetSkinName(int serialNo) => RowName<SkinDataTable>(SkinDataTable_List.NAME, serialNo, r => r.Name);

    public static string GetProductName(int serialNo) => RowName<ProductDataTable>(ProductDataTable_List.NAME, serialNo, r => r.Name);

    /// <summary>
    /// The count of an item as shown: money and race tickets as the number, karts as a duration in days and hours (or
    /// unlimited), everything else as "x" and the number.
    /// </summary>
    public static string GetItemCountStr(int count, byte category, ushort duration)
    {
        switch ((ItemCategory)category)
        {
            case ItemCategory.Silver or ItemCategory.FreeGold or ItemCategory.PayGold or ItemCategory.FreeRaceTicket or ItemCategory.PayRaceTicket:
                return MoneyText.Of(count);
            case ItemCategory.Kart when duration == 0:
                return L10N("Message_Unlimited_1");
            case ItemCategory.Kart:
                var hours = (long)count * duration;
                var days = hours / 24;
                var rest = hours - 24 * days;
                if (days != 0 && rest != 0)
                {
                    return string.Format(CultureInfo.InvariantCulture, "{0}{1} {2}{3}", days, L10N(TIME_TYPE_D), rest, L10N(TIME_TYPE_H));
                }

                return days != 0
                    ? string.Format(CultureInfo.InvariantCulture, "{0}{1}", days, L10N(TIME_TYPE_D))
                    : string.Format(CultureInfo.InvariantCulture, "{0}{1}", hours, L10N(TIME_TYPE_H));
            case ItemCategory.Kart_Unlimited:
                return L10N("Unlimited_Duration_display");
            default:
                return string.Format(CultureInfo.InvariantCulture, "x{0}", count);
        }
    }

    /// <summary>Whether the count of an item changes by itself (only the ticket 101).</summary>
    public static bool IsItemCountDynamic(ItemCategory category, int serialNo) => category == ItemCategory.Ticket && serialNo == 101;

    private static eAtlasType AtlasOf(ItemCategory category) => category switch
    {
        ItemCategory.Emoticon => eAtlasType.TextureEmoticon,
        ItemCategory.Decal => eAtlasType.TextureDecal,
        _ => eAtlasType.IconSquare,
    };

    private static string? GradeBackgroundName(eAtlasType atlasType, ItemCategory category, byte grade)
    {
        var data = AppResourceManager.Instance.ItemGradeBGData;
        if (data is null)
        {
            return null;
        }

        var cell = atlasType is eAtlasType.IconRect_220x140 or eAtlasType.IconRect_220x140_Lobby;
        var name = category switch
        {
            >= ItemCategory.Sticker and <= ItemCategory.Horn or ItemCategory.Performance_Kit or ItemCategory.Skin or ItemCategory.RandomBox or ItemCategory.Trophy or ItemCategory.Ticket =>
                data.DefaultBGDataList.Find(e => e is not null && e.Grade == (GradeType)grade)?.BGIconName,
            ItemCategory.Kart or ItemCategory.Kart_Unlimited =>
                (cell ? data.RawnMowerCellBGDataList : data.DefaultBGDataList).Find(e => e is not null && e.Grade == (GradeType)grade)?.BGIconName,
            ItemCategory.Driver =>
                (cell ? data.DriverCellBGDataList : data.DriverBGDataList).Find(e => e is not null && e.Grade == (DriverGradeType)grade)?.BGIconName,
            _ => data.DefaultBGName,
        };

        // A list without an entry for the grade falls back to the default background.
        return name ?? data.DefaultBGName;
    }

    private static (ItemCategory Category, int SerialNo)? FirstItem(RewardItemDataTable? row) =>
        row is { ItemCategory: { Count: > 0 } categories, ItemSerialNo: { } serials } && categories.Count == serials.Count
            ? ((ItemCategory)categories[0], serials[0])
            : null;

    private static ItemRule RuleOf(ItemCategory category) => ItemRules.TryGetValue((int)category, out var rule) ? rule : ItemRule.Reward;

    private static T? Row<T>(string table, int serialNo)
        where T : DataTableBase => DataTableManager.Instance.GetDataTable(table, serialNo) as T;

    private static string RowName<T>(string table, int serialNo, Func<T, string> name)
        where T : DataTableBase => Row<T>(table, serialNo) is { } row && !string.IsNullOrEmpty(name(row)) ? name(row).L10N() : "";

    private static EnumMap<ItemCategory, ItemRule> BuildItemRules()
    {
        var coin = ItemRule.Fixed("Icon_Money_Coin", "Lobby_Coin_1", "Product_CoinInfo_1");
        var gold = ItemRule.Fixed("Icon_Money_Gold", "Lobby_Gold_1", "Product_GoldInfo_1");
        var raceTicket = ItemRule.Fixed("Icon_Money_Sticket", "Product_RaceTicket_1", "Product_RaceTicketInfo_1");
        var kart = ItemRule.Of<KartDataTable>(KartDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade);
        return new EnumMap<ItemCategory, ItemRule>
        {
            [ItemCategory.Silver] = coin,
            [ItemCategory.FreeGold] = gold,
            [ItemCategory.PayGold] = gold,
            [ItemCategory.Matic] = ItemRule.Fixed("Icon_Money_Scoin", "Lobby_Matic_1", "Product_MaticInfo_1"),
            [ItemCategory.PremiumPoint] = ItemRule.Reward with { FixedIcon = "Icon_Money_Scoin" },
            [ItemCategory.FreeRaceTicket] = raceTicket,
            [ItemCategory.PayRaceTicket] = raceTicket,
            [ItemCategory.Driver] = ItemRule.Of<DriverDataTable>(DriverDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade),
            [ItemCategory.Sticker] = ItemRule.Of<CollectionStickerDataTable>(CollectionStickerDataTable_List.NAME, r => r.AssetName, r => r.Name, null, r => r.Grade),
            [ItemCategory.Paint] = ItemRule.Of<PaintDataTable>(PaintDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade),
            [ItemCategory.Decal] = ItemRule.Of<DecalDataTable>(DecalDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade),
            [ItemCategory.Flag] = ItemRule.Of<FlagDataTable>(FlagDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade),
            [ItemCategory.Tire] = ItemRule.Look(TireDataTable_List.NAME),
            [ItemCategory.Bumper] = ItemRule.Look(BumperDataTable_List.NAME),
            [ItemCategory.Accessory] = ItemRule.Look(AccessoryDataTable_List.NAME),
            [ItemCategory.Horn] = ItemRule.Look(HornDataTable_List.NAME),
            [ItemCategory.LicensePlate] = ItemRule.Of<LicensePlateDataTable>(LicensePlateDataTable_List.NAME, r => r.Icon, r => r.Name, null, null),
            [ItemCategory.Kart] = kart,
            [ItemCategory.Kart_Unlimited] = kart,
            [ItemCategory.Performance_Kit] = ItemRule.Of<KitDataTable>(KitDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade),
            [ItemCategory.Skin] = ItemRule.Of<SkinDataTable>(SkinDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade),
            [ItemCategory.Emoticon] = ItemRule.Of<EmoticonDataTable>(EmoticonDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, null),
            [ItemCategory.Costume] = ItemRule.Of<CostumesDataTable>(CostumesDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade),
            [ItemCategory.RandomBox] = ItemRule.Of<RandomBoxDataTable>(RandomBoxDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade),
            [ItemCategory.Trophy] = ItemRule.Of<TrophyDataTable>(TrophyDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade),
            [ItemCategory.Ticket] = ItemRule.Of<TicketDataTable>(TicketDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, null),
            [ItemCategory.CustomLicenseFrame] = ItemRule.PlateLayer(CustomLicensePlateFrameDataTable_List.NAME),
            [ItemCategory.CustomLicenseWallpaper] = ItemRule.PlateLayer(CustomLicensePlateWallpaperDataTable_List.NAME),
            [ItemCategory.CustomLicenseBadge] = ItemRule.PlateLayer(CustomLicensePlateBadgeDataTable_List.NAME),
            [ItemCategory.CustomLicenseTextPaint] = ItemRule.Of<CustomLicensePlateTextPaintDataTable>(CustomLicensePlateTextPaintDataTable_List.NAME, r => r.Icon, r => r.Name, null, null),
            [ItemCategory.Buff] = ItemRule.Of<BuffDataTable>(BuffDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, null),
            [ItemCategory.OilBarrel] = ItemRule.Of<OilBarrelDataTable>(OilBarrelDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade),
        };
    }

    /// <summary>
    /// How one category is shown: fixed icon and text keys, or fields of its table's row; a description of null reads
    /// the "RewardItem" row of the same serial number.
    /// </summary>
    private sealed record ItemRule(
        string? Table,
        Type? RowType,
        string? FixedIcon,
        string? FixedName,
        string? FixedDescription,
        Func<DataTableBase, string>? Icon,
        Func<DataTableBase, string>? Name,
        Func<DataTableBase, string>? Description,
        Func<DataTableBase, byte>? Grade)
    {
        /// <summary>Every other category: the "RewardItem" row's icon and texts, grade 0.</summary>
        public static readonly ItemRule Reward = Of<RewardItemDataTable>(RewardItemDataTable_List.NAME, r => r.Icon, r => r.Name, r => r.Description, null);

        public static ItemRule Fixed(string icon, string name, string description) => new(null, null, icon, name, description, null, null, null, null);

        public static ItemRule Of<T>(string table, Func<T, string> icon, Func<T, string> name, Func<T, string>? description, Func<T, byte>? grade)
            where T : DataTableBase =>
            new(table, typeof(T), null, null, null, r => icon((T)r), r => name((T)r), description is null ? null : r => description((T)r), grade is null ? null : r => grade((T)r));

        public static ItemRule Look(string table) => Of<LookDataTable>(table, r => r.Icon, r => r.Name, r => r.Description, r => r.Grade);

        public static ItemRule PlateLayer(string table) => Of<CustomLicensePlateLayerDataTable>(table, r => r.Icon, r => r.Name, null, null);

        public string? IconOf(int serialNo) => FixedIcon ?? (Find(serialNo) is { } row ? Icon!(row) : null);

        public string NameOf(int serialNo)
        {
            if (FixedName is not null)
            {
                return L10N(FixedName);
            }

            return Find(serialNo) is { } row ? L10N(Name!(row)) : MissingText();
        }

        public string DescriptionOf(int serialNo)
        {
            if (FixedDescription is not null)
            {
                return L10N(FixedDescription);
            }

            if (Description is null)
            {
                return Reward.DescriptionOf(serialNo);
            }

            return Find(serialNo) is { } row ? L10N(Description(row)) : MissingText();
        }

        public byte GradeOf(int serialNo) => Grade is not null && Find(serialNo) is { } row ? Grade(row) : (byte)0;

        // The reward fall-back localises the empty text when its row is missing; a missing row of a table of its own gives the empty text.
        private string MissingText() => Table == RewardItemDataTable_List.NAME ? L10N("") : "";

        // A row of another type (a table registered under the name with other rows) counts as missing.
        private DataTableBase? Find(int serialNo) =>
            Table is not null && DataTableManager.Instance.GetDataTable(Table, serialNo) is { } row && RowType!.IsInstanceOfType(row) ? row : null;
    }
}
