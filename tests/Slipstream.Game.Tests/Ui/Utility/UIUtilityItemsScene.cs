/*
 * Checks what UIUtility reports for an item given by category and serial number: icon, name,
 * description, grade, background and count. The constructor registers a few rows per table and
 * then a small set of texts, and the tests read their answers through those shared tables. Several
 * rows are built to tell two rules apart, such as a plate whose grade must be ignored or a reward
 * whose lists differ in length. Names without a registered text come back as their own key, so a
 * key in an expected value means that no translation was found.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Tests.Ui.Utility;

/// <summary>Items by category over small tables and the sample content's icons: icons, texts, grades, grade backgrounds, counts.</summary>
public sealed class UIUtilityItemsScene : PopupSceneTest
{
    /// <summary>
    /// Rows go in before the localisation manager is initialised, so that it starts with the texts
    /// already registered.
    /// </summary>
    public UIUtilityItemsScene()
    {
        SampleTableRows.Register<DriverDataTable, DriverDataTable_List>(new DriverDataTable { SerialNo = 11, Name = "Driver_11_Name", Icon = "Icon_Money_Gold", Description = "Driver_11_Info", Grade = 3 });
        SampleTableRows.Register<CollectionStickerDataTable, CollectionStickerDataTable_List>(new CollectionStickerDataTable { SerialNo = 12, Name = "Sticker_12_Name", AssetName = "Icon_Money_Dollar", Grade = 2 });
        SampleTableRows.Register<EmoticonDataTable, EmoticonDataTable_List>(new EmoticonDataTable { SerialNo = 25, Name = "Emo_Name", Icon = "Emo_Smile", Description = "Emo_Info" });
        SampleTableRows.Register<DecalDataTable, DecalDataTable_List>(new DecalDataTable { SerialNo = 14, Name = "Decal_Name", Icon = "Decal_01", Grade = 1 });
        SampleTableRows.Register<KartDataTable, KartDataTable_List>(new KartDataTable { SerialNo = 21, Name = "Kart_21_Name", Icon = "Icon_Money_Coin", Description = "Kart_21_Info", Grade = 4 });
        SampleTableRows.Register<TicketDataTable, TicketDataTable_List>(new TicketDataTable { SerialNo = 41, Name = "Ticket_Name", Icon = "Icon_Money_Sticket" });
        SampleTableRows.Register<LicensePlateDataTable, LicensePlateDataTable_List>(new LicensePlateDataTable { SerialNo = 20, Name = "Plate_Name", Icon = "Icon_Money_Coin", Grade = 4 });
        // Rows 12 and 20 share their numbers with the sticker and the plate, whose descriptions
        // are read from here. Row 500 has two categories and two serial numbers; row 501 has one
        // category for two numbers, so its lists do not agree.
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 12, Description = "Sticker_12_Reward_Info" },
            new RewardItemDataTable { SerialNo = 20, Description = "Plate_Reward_Info" },
            new RewardItemDataTable { SerialNo = 47, Name = "Premium_Name", Description = "Premium_Info" },
            new RewardItemDataTable { SerialNo = 500, Name = "Box_Name", Icon = "Icon_Money_Gold", ItemCategory = [(byte)ItemCategory.Kart, (byte)ItemCategory.Driver], ItemSerialNo = [21, 11] },
            new RewardItemDataTable { SerialNo = 501, ItemCategory = [(byte)ItemCategory.Kart], ItemSerialNo = [21, 11] });
        // The driver category has no icon on purpose, for the test of the logged error.
        SampleTableRows.Register<CategoryDataTable, CategoryDataTable_List>(
            new CategoryDataTable { SerialNo = (int)ItemCategory.Kart, CategoryName = "Category_Kart", CategoryIcon = "Icon_Category_Kart" },
            new CategoryDataTable { SerialNo = (int)ItemCategory.Driver, CategoryName = "Category_Driver" });
        SampleTableRows.Register<LocalizationDataTable, LocalizationDataTable_List>(
            Text(1, "Driver_11_Name", "Ace"), Text(2, "Product_RaceTicket_1", "Race ticket"), Text(3, "Premium_Name", "Premium point"),
            Text(4, "Plate_Reward_Info", "A plate from a reward"), Text(5, "Time_D", "d"), Text(6, "Time_H", "h"), Text(7, "Etc_ItemGrade_5", "Hero"),
            Text(8, "All", "All grades"));
        LocalizationManager.Instance.Initialize();
        // The game context needs the localised source as well, since it holds its own reference to
        // where texts come from.
        Context.Core.Texts = LocalizationTextSource.Instance;
    }

    /// <summary>
    /// Currencies and race tickets have a fixed icon: serial 0 has no row, and reward row 47 names
    /// no icon. Other categories read the icon from their row, and driver 99 has none, hence null.
    /// </summary>
    [Theory]
    [InlineData(ItemCategory.Silver, 0, "Icon_Money_Coin")]
    [InlineData(ItemCategory.PremiumPoint, 47, "Icon_Money_Scoin")]
    [InlineData(ItemCategory.PayRaceTicket, 0, "Icon_Money_Sticket")]
    [InlineData(ItemCategory.Driver, 11, "Icon_Money_Gold")]
    [InlineData(ItemCategory.Sticker, 12, "Icon_Money_Dollar")]
    [InlineData(ItemCategory.Emoticon, 25, "Emo_Smile")]
    [InlineData(ItemCategory.Decal, 14, "Decal_01")]
    [InlineData(ItemCategory.Package, 500, "Icon_Money_Gold")]
    [InlineData(ItemCategory.Driver, 99, null)]
    [InlineData(ItemCategory.Ticket, 41, "Icon_Money_Sticket")]
    public void An_icon_comes_from_the_category_s_rule_and_folder(ItemCategory category, int serialNo, string? icon) =>
        Assert.Equal(icon, UIUtility.GetIconByItemCategory(category, serialNo)?.Name);

    /// <summary>
    /// Both race tickets use one fixed key, while PremiumPoint is named by reward row 47. Package
    /// finds row 500 but RandomBox with the same number gives an empty name, so the category
    /// matters and not just the number.
    /// </summary>
    [Theory]
    [InlineData(ItemCategory.FreeRaceTicket, 0, "Race ticket")]
    [InlineData(ItemCategory.PayRaceTicket, 0, "Race ticket")]
    [InlineData(ItemCategory.PremiumPoint, 47, "Premium point")]
    [InlineData(ItemCategory.Driver, 11, "Ace")]
    [InlineData(ItemCategory.Driver, 99, "")]
    [InlineData(ItemCategory.Skin, 1, "")]
    [InlineData(ItemCategory.Package, 500, "Box_Name")]
    [InlineData(ItemCategory.RandomBox, 500, "")]
    public void A_name_is_the_localised_fixed_key_or_row_name_and_empty_without_a_row(ItemCategory category, int serialNo, string name) =>
        Assert.Equal(name, UIUtility.GetNameByItemCategory(category, serialNo));

    /// <summary>
    /// Plate 20 and sticker 12 take the description of the reward row with their number. The driver
    /// uses its own row, Silver a fixed key, and a missing kart gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(ItemCategory.LicensePlate, 20, "A plate from a reward")]
    [InlineData(ItemCategory.Sticker, 12, "Sticker_12_Reward_Info")]
    [InlineData(ItemCategory.Driver, 11, "Driver_11_Info")]
    [InlineData(ItemCategory.Silver, 0, "Product_CoinInfo_1")]
    [InlineData(ItemCategory.Kart, 404, "")]
    public void A_description_comes_from_the_row_or_from_the_reward_row_of_the_same_number(ItemCategory category, int serialNo, string description) =>
        Assert.Equal(description, UIUtility.GetDescriptionByItemCategory(category, serialNo));

    /// <summary>
    /// Kart_Unlimited looks in the kart table, so serial 21 gives 4. The plate's row also says 4,
    /// yet the answer is 0, because the category is not one with grades here.
    /// </summary>
    [Theory]
    [InlineData(ItemCategory.Driver, 11, 3)]
    [InlineData(ItemCategory.Kart_Unlimited, 21, 4)]
    [InlineData(ItemCategory.LicensePlate, 20, 0)]
    [InlineData(ItemCategory.Emoticon, 25, 0)]
    [InlineData(ItemCategory.Ticket, 41, 0)]
    [InlineData(ItemCategory.Kart, 404, 0)]
    public void A_grade_is_the_row_s_for_categories_with_grades(ItemCategory category, int serialNo, int grade) =>
        Assert.Equal(grade, UIUtility.GetGradeByItemCategory(category, serialNo));

    [Fact]
    public void A_reward_row_s_grade_and_background_are_its_first_item_s_when_its_lists_agree()
    {
        // The reward rows are fetched from the table by name and number, because these overloads
        // take the row itself.
        var box = (RewardItemDataTable)Slipstream.Game.Data.Format.DataTableManager.Instance.GetDataTable("RewardItem", 500)!;
        var uneven = (RewardItemDataTable)Slipstream.Game.Data.Format.DataTableManager.Instance.GetDataTable("RewardItem", 501)!;

        // The first item is kart 21 with grade 4; the second, driver 11, has grade 3 and is not
        // consulted.
        Assert.Equal(4, UIUtility.GetGradeByItemCategory(box));
        Assert.Equal("BG_Grade_Hero", UIUtility.GetItemGradeBG(box)?.Name);
        // With lists of unequal length no item is read, so the grade is 0 and the background the
        // normal one.
        Assert.Equal(0, UIUtility.GetGradeByItemCategory(uneven));
        Assert.Equal("BG_Grade_Normal", UIUtility.GetItemGradeBG(uneven)?.Name);
        // A null row counts as grade 0 and does not throw.
        Assert.Equal(0, UIUtility.GetGradeByItemCategory(null));
    }

    /// <summary>
    /// The atlas type picks the shape: kart grade 1 is BG_Grade_Rare for the square icon and
    /// BG_KartCell_Rare for the lobby rectangle. Drivers have their own names, from Rookie at 0 to
    /// Master at 4. Trophy grade 7 lies beyond the list, and Silver and CustomLicenseFrame ignore
    /// their grade of 3, so they get the normal background.
    /// </summary>
    [Theory]
    [InlineData(eAtlasType.IconSquare, ItemCategory.Tire, 2, "BG_Grade_Legend")]
    [InlineData(eAtlasType.IconSquare, ItemCategory.Trophy, 7, "BG_Grade_Normal")]
    [InlineData(eAtlasType.IconSquare, ItemCategory.Kart, 1, "BG_Grade_Rare")]
    [InlineData(eAtlasType.IconRect_220x140_Lobby, ItemCategory.Kart, 1, "BG_KartCell_Rare")]
    [InlineData(eAtlasType.IconSquare, ItemCategory.Driver, 4, "BG_Driver_Master")]
    [InlineData(eAtlasType.IconRect_220x140, ItemCategory.Driver, 0, "BG_DriverCell_Rookie")]
    [InlineData(eAtlasType.IconSquare, ItemCategory.Silver, 3, "BG_Grade_Normal")]
    [InlineData(eAtlasType.IconSquare, ItemCategory.CustomLicenseFrame, 3, "BG_Grade_Normal")]
    public void A_grade_background_comes_from_the_category_s_list_or_the_default(eAtlasType atlas, ItemCategory category, byte grade, string sprite) =>
        Assert.Equal(sprite, UIUtility.GetItemGradeBG(atlas, category, grade)?.Name);

    /// <summary>
    /// Grade 4 is the last with a colour of its own; 5 and -1 both fall back to the colour of grade
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 161, 120)]
    [InlineData(4, 255, 156, 0)]
    [InlineData(5, 0, 161, 120)]
    [InlineData(-1, 0, 161, 120)]
    public void A_grade_colour_outside_the_table_is_grade_zero_s(int grade, byte r, byte g, byte b) =>
        Assert.Equal(new Color32(r, g, b, 255), (Color32)UIUtility.GetGradeColor(grade));

    /// <summary>
    /// The text key is one higher than the grade: grade 4 reads Etc_ItemGrade_5. A grade outside 0
    /// to 4 reads the text for All.
    /// </summary>
    [Theory]
    [InlineData(4, "Hero")]
    [InlineData(5, "All grades")]
    [InlineData(-1, "All grades")]
    public void An_etc_grade_name_outside_the_five_grades_is_all(int grade, string name) => Assert.Equal(name, UIUtility.GetEtcGradeName(grade));

    /// <summary>
    /// The result is Etc_ followed by the enumeration name. Max is not excluded, unlike in
    /// GetGradeName, which gives null for it.
    /// </summary>
    [Theory]
    [InlineData(GradeType.Rare, "Etc_Rare")]
    [InlineData(GradeType.Max, "Etc_Max")]
    public void A_grade_text_is_the_key_of_the_grade_s_name(GradeType grade, string key) => Assert.Equal(key, UIUtility.GetGradeText(grade));

    [Fact]
    public void Grade_names_of_values_outside_the_enumerations_are_none()
    {
        Assert.Null(UIUtility.GetGradeName(GradeType.Max));
        // The cast makes a value without a name in the enumeration, for which the lookup gives
        // null.
        Assert.Null(UIUtility.GetDriverGradeName((DriverGradeType)9));
        Assert.Equal("Hero", UIUtility.GetGradeName(GradeType.Hero));
    }

    /// <summary>
    /// Kart durations are hours multiplied by the count: 2 times 36 is 72 hours, shown as 3d, and
    /// 30 hours is 1d 6h, with a zero part left out. No duration means unlimited, and
    /// Kart_Unlimited ignores its 5 hours. Matic shows x and the number, while Silver and
    /// PayRaceTicket show the number with commas.
    /// </summary>
    [Theory]
    [InlineData(2, ItemCategory.Kart, 36, "3d")]
    [InlineData(1, ItemCategory.Kart, 30, "1d 6h")]
    [InlineData(1, ItemCategory.Kart, 12, "12h")]
    [InlineData(1, ItemCategory.Kart, 0, "Message_Unlimited_1")]
    [InlineData(1, ItemCategory.Kart_Unlimited, 5, "Unlimited_Duration_display")]
    [InlineData(5, ItemCategory.Matic, 0, "x5")]
    [InlineData(1500, ItemCategory.Silver, 0, "1,500")]
    [InlineData(12000, ItemCategory.PayRaceTicket, 0, "12,000")]
    public void A_count_is_a_number_a_kart_duration_or_x_and_the_number(int count, ItemCategory category, ushort duration, string text) =>
        Assert.Equal(text, UIUtility.GetItemCountStr(count, (byte)category, duration));

    [Fact]
    public void Category_icons_and_names_come_from_the_category_row_and_a_missing_row_logs()
    {
        // The sink is attached before the lookups, so that it receives the errors they log.
        using var log = CaptureLogSink.Attach();

        Assert.Equal("Icon_Category_Kart", UIUtility.GetCategoryIcon(ItemCategory.Kart)?.Name);
        Assert.Equal("Category_Driver", UIUtility.GetCategoryName(ItemCategory.Driver));
        // The row exists but names no icon: the result is null and the error says that the icon is
        // empty.
        Assert.Null(UIUtility.GetCategoryIcon(ItemCategory.Driver));
        // Paint has no category row at all, which gives null with a different error.
        Assert.Null(UIUtility.GetCategoryName(ItemCategory.Paint));

        Assert.Contains(log.OfType(LogType.Error), e => e.Message.Contains("CategoryIcon is empty. (Category:Driver)", StringComparison.Ordinal));
        Assert.Contains(log.OfType(LogType.Error), e => e.Message.Contains("Not found category data table. (Category:Paint)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both parts must match: ticket 102 fails on the number, and kart 101 on the category.
    /// </summary>
    [Theory]
    [InlineData(ItemCategory.Ticket, 101, true)]
    [InlineData(ItemCategory.Ticket, 102, false)]
    [InlineData(ItemCategory.Kart, 101, false)]
    public void Only_the_ticket_101_counts_by_itself(ItemCategory category, int serialNo, bool dynamic) =>
        Assert.Equal(dynamic, UIUtility.IsItemCountDynamic(category, serialNo));

    /// <summary>
    /// Driver 11 has a text for its name and kart 21 has none, so the kart's key is shown. No skin
    /// is registered, which gives an empty string and not null.
    /// </summary>
    [Fact]
    public void Row_names_are_localised_and_empty_without_a_row()
    {
        Assert.Equal("Ace", UIUtility.GetDriverName(11));
        Assert.Equal("Kart_21_Name", UIUtility.GetKartName(21));
        Assert.Equal("", UIUtility.GetSkinName(1));
    }

    /// <summary>
    /// Both languages receive the same text, so the expected values hold with either one selected.
    /// </summary>
    private static LocalizationDataTable Text(int serialNo, string key, string text) => new() { SerialNo = serialNo, Key = key, EN = text, KO = text };
}
