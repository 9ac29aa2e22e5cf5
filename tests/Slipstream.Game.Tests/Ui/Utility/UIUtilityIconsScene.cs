/*
 * Checks how UIUtility turns an atlas type and a name into a sprite, and how it puts sprites on
 * images, using the sample content and its tables. Most tests ask for a sprite and compare its
 * name, with null standing for not found. Others look at what happens around the lookup: memory
 * allocated, errors logged, an image's visibility, or the pixels of a drawn emblem. The
 * split-atlas and profile tests first put their own entries into shared maps and tables, which the
 * lookup then reads.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Tests.Ui.Utility;

/// <summary>Icons by atlas type over the sample content's atlases: lobby variants, fallbacks, loose textures, split
/// atlases; an icon put on an image from an atlas already loaded is there at once, with nothing allocated.</summary>
public sealed class UIUtilityIconsScene : PopupSceneTest
{
    /// <summary>
    /// The last row asks for a card that exists under IconRect_420x490 but not under
    /// IconRect_220x140, so the atlas type decides and a miss gives null.
    /// </summary>
    [Theory]
    [InlineData(eAtlasType.IconSquare, "Icon_Money_Coin", "Icon_Money_Coin")]
    [InlineData(eAtlasType.IconSquare, "Icon_Lobby_Only", "Icon_Lobby_Only")]
    [InlineData(eAtlasType.IconRect_420x490, "Icon_Rect_Card", "Icon_Rect_Card")]
    [InlineData(eAtlasType.IconRect_220x140_Lobby, "Icon_Rect_Banner", "Icon_Rect_Banner")]
    [InlineData(eAtlasType.TextureDecal, "Decal_01", "Decal_01")]
    [InlineData(eAtlasType.WeatherIcon, "icon_weather_rain", "icon_weather_rain")]
    [InlineData(eAtlasType.IconRect_220x140, "Icon_Rect_Card", null)]
    public void An_icon_loads_from_the_place_of_its_atlas_type(eAtlasType type, string name, string? found) =>
        Assert.Equal(found, UIUtility.GetIcon(type, name)?.Name);

    /// <summary>Each table's picture column against the atlases its screens read it from: a name the content does not
    /// hold draws an empty square.</summary>
    [Theory]
    [InlineData("Costumes.json", "Icon", eAtlasType.IconSquare_Lobby)]
    [InlineData("Skin.json", "Icon", eAtlasType.IconSquare_Lobby)]
    [InlineData("Trophy.json", "Icon", eAtlasType.IconSquare)]
    [InlineData("Achievement.json", "Img", eAtlasType.AchievementIcon)]
    [InlineData("RaceReward.json", "Icon", eAtlasType.AchievementIcon)]
    [InlineData("Kart.json", "Icon", eAtlasType.IconRect_220x140)]
    [InlineData("Kart.json", "Icon", eAtlasType.IconSquare)]
    [InlineData("Driver.json", "Icon", eAtlasType.IconRect_220x140)]
    [InlineData("Driver.json", "Icon", eAtlasType.IconSquare)]
    [InlineData("ProfileImg.json", "ImgName", eAtlasType.ProfileIcon)]
    [InlineData("Emoticon.json", "Icon", eAtlasType.TextureEmoticon)]
    [InlineData("Kit.json", "Icon", eAtlasType.ProfileIcon)]
    public void Each_row_of_a_table_finds_its_picture_where_its_screens_look(string table, string column, eAtlasType atlas)
    {
        var rows = System.Text.Json.JsonSerializer.Deserialize<System.Text.Json.JsonElement[]>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleTables", table)))!;
        // Empty cells mean a row without a picture and are left out; repeated names are checked
        // once.
        var icons = rows.Select(r => r.GetProperty(column).GetString()!).Where(icon => icon.Length > 0).Distinct().ToArray();
        // Without this, a table whose column was empty throughout would pass with nothing
        // compared.
        Assert.NotEmpty(icons);
        // Comparing whole sequences makes a missing sprite appear as null at the position of its
        // name, so the failure message shows which icon is absent.
        Assert.Equal(icons, icons.Select(icon => UIUtility.GetIcon(atlas, icon)?.Name));
    }

    [Fact]
    public void An_icon_put_on_an_image_from_an_atlas_already_loaded_is_there_at_once_and_allocates_nothing()
    {
        var image = Engine.Ui.DefaultControls.CreateImage(new GameObject("Root").Transform, "Icon", Color.White);
        // As the race's HUD loads the item icons' atlas while it is set up, then shows one icon.
        Assert.NotNull(Slipstream.Game.Assets.Resources.AppResourceManager.Instance.LoadSpriteAtlas(eAtlasType.ItemIcon, isSceneLife_: true));
        // The first assignment is a warm-up: one-time work, such as compiling the method, happens
        // here and not between the two readings.
        UIUtility.AssignSpriteFromAtlas(image, eAtlasType.ItemIcon, "Icon_Item_Banana");

        // The baseline is taken immediately before the measured call, on the same thread, because
        // the counter covers the current thread only.
        var before = ThreadAllocations.Emptied();
        UIUtility.AssignSpriteFromAtlas(image, eAtlasType.ItemIcon, "Icon_Item_Chicken_Missile");
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Name and byte count are compared together, so a call that allocated nothing because it
        // did nothing would fail too.
        Assert.Equal(("Icon_Item_Chicken_Missile", 0L), (image.Sprite?.Name, bytes));
    }

    /// <summary>Two karts on one picture read as one kart in the garage's list.</summary>
    [Fact]
    public void Every_kart_has_a_picture_of_its_own()
    {
        var rows = System.Text.Json.JsonSerializer.Deserialize<System.Text.Json.JsonElement[]>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleTables", "Kart.json")))!;
        var icons = rows.Select(r => r.GetProperty("Icon").GetString()).ToArray();
        // Equal counts before and after removing duplicates mean that no two rows share an icon.
        Assert.Equal(icons.Length, icons.Distinct().Count());
    }

    [Fact]
    public void An_image_shows_only_with_an_icon_and_shows_again_when_it_gets_one()
    {
        var image = Engine.Ui.DefaultControls.CreateImage(new GameObject("Root").Transform, "Icon", Color.White);

        // This name has no sprite, so the image is switched off and left without a picture.
        UIUtility.ShowIcon(image, UIUtility.GetIcon(eAtlasType.IconSquare_Lobby, "Icon_Costume_None"));
        Assert.False(image.GameObject.ActiveSelf);
        Assert.Null(image.Sprite);
        // The image is inactive at this point, so ShowIcon has to switch it on again as well as
        // set the sprite.
        UIUtility.ShowIcon(image, UIUtility.GetIcon(eAtlasType.IconSquare_Lobby, "Icon_Costume_8501"));
        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal("Icon_Costume_8501", image.Sprite!.Name);
        // A null image must be accepted without an exception.
        UIUtility.ShowIcon(null, image.Sprite);
    }

    /// <summary>Every club level has its band's emblem: a shield (clear corners, the rim at its top's middle) that tells
    /// its band by its face and by as many pips along its top as the band's rank.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(16, 4)]
    [InlineData(20, 4)]
    [InlineData(21, 5)]
    [InlineData(40, 5)]
    public void Each_club_level_shows_the_shield_of_its_band_with_the_band_s_pips(int level, int pips)
    {
        var emblem = UIUtility.GetClubGradeSprite(level);
        Assert.NotNull(emblem);
        var picture = emblem.Texture;
        var (left, bottom, size) = ((int)emblem.Rect.X, (int)emblem.Rect.Y, (int)emblem.Rect.Width);
        // Here u runs from the left and v from the top, while texture rows count from the bottom,
        // hence the 1 - v. With a size of 100, (0.5, 0.1) reads the pixel 50 across and 90 up from
        // the sprite's corner. The offsets are needed because the sprite may be only a part of its
        // texture.
        Color32 At(float u, float v) => picture.GetPixel32(left + (int)(u * size), bottom + (int)((1f - v) * size));
        Color32 rim = Slipstream.Content.SocialContent.Rim;
        Assert.Equal(0, At(0.02f, 0.98f).A);
        Assert.Equal(0, At(0.98f, 0.98f).A);
        Assert.Equal(rim, At(0.5f, 0.1f));

        // The row of pips under the top: runs of the rim's colour across the face.
        var runs = 0;
        var inRun = false;
        // The scan covers the middle 70 percent of the width, since any rim-coloured edge inside
        // the range would be counted as a pip.
        for (var x = (int)(0.15f * size); x < (int)(0.85f * size); x++)
        {
            var lit = At(x / (float)size, 0.24f) == rim;
            // A run is counted at its first lit pixel only: the pattern off, on, on, off, on gives
            // 2, however wide each pip is.
            runs += lit && !inRun ? 1 : 0;
            inRun = lit;
        }

        Assert.Equal(pips, runs);
        // Bands are numbered from 1 and the emblem list from 0.
        var face = Slipstream.Content.SocialContent.Emblems[pips - 1].Face;
        Color middle = At(0.5f, 0.5f);
        // The three channel differences are added and may total just under 0.05, which allows for
        // rounding to bytes in the texture.
        Assert.True(MathF.Abs(middle.R - face.R) + MathF.Abs(middle.G - face.G) + MathF.Abs(middle.B - face.B) < 0.05f, $"the face is {middle}, not the band's {face}");
    }

    /// <summary>
    /// Matic and PremiumPoint share one icon; Max has none and gives null.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Silver, "Icon_Money_Coin")]
    [InlineData(MoneyType.Matic, "Icon_Money_Scoin")]
    [InlineData(MoneyType.PremiumPoint, "Icon_Money_Scoin")]
    [InlineData(MoneyType.Max, null)]
    public void Money_types_have_their_icons(MoneyType money, string? icon) =>
        Assert.Equal(icon, UIUtility.GetMoneyIcon(money)?.Name);

    [Fact]
    public void A_split_atlas_asked_for_a_sprite_it_does_not_map_logs_once_then_gives_none_quietly()
    {
        // For a split atlas the map leads from a sprite's name to the path of the atlas that holds
        // it. AlbumIcon is pointed at the square icons here, so a known sprite can be found
        // through it.
        UIUtility.SplitAtlasMapper[(int)eAtlasType.AlbumIcon] = new Dictionary<string, string> { ["Icon_Money_Coin"] = "ui/Atlas/IconSquare.spriteatlas" };
        using var log = CaptureLogSink.Attach();

        Assert.Equal("Icon_Money_Coin", UIUtility.LoadSpriteFromAtlas(eAtlasType.AlbumIcon, "Icon_Money_Coin")!.Name);
        // GetIcon has to go through the same map as the direct load.
        Assert.Equal("Icon_Money_Coin", UIUtility.GetIcon(eAtlasType.AlbumIcon, "Icon_Money_Coin")!.Name);
        Assert.Null(UIUtility.LoadSpriteFromAtlas(eAtlasType.AlbumIcon, "Unmapped"));
        // The repeated request is what proves the single log entry: both calls return null, but
        // only the first reports it.
        Assert.Null(UIUtility.LoadSpriteFromAtlas(eAtlasType.AlbumIcon, "Unmapped"));

        Assert.Single(log.OfType(LogType.Error), e => e.Message.Contains("Type=AlbumIcon, Sprite=Unmapped", StringComparison.Ordinal));
    }

    [Fact]
    public void Weather_types_outside_one_to_four_leave_the_image_as_it_is()
    {
        var image = Engine.Ui.DefaultControls.CreateImage(new GameObject("Root").Transform, "W", Color.White);

        // The value outside the range comes first, while the image is still empty, so an unwanted
        // assignment would be visible.
        UIUtility.AssignWeatherIcon(image, 5);
        Assert.Null(image.Sprite);
        UIUtility.AssignWeatherIcon(image, 3);
        Assert.Equal("icon_weather_night", image.Sprite!.Name);
    }

    [Fact]
    public void Profile_picture_zero_reads_row_one_and_answers_at_once()
    {
        var table = new ProfileImgDataTable_List();
        // Only row 1 exists, so the request for picture 0 below can succeed only by falling back
        // to it.
        table.DataList.Add(1, new ProfileImgDataTable { SerialNo = 1, ImgName = "Profile_Default" });
        DataTableManager.Instance.AddDataTable(ProfileImgDataTable_List.NAME, table);
        object? picture = null;

        // The callback must run inside this call: no frame is stepped before the result is read,
        // and a late answer would leave picture null.
        UIUtility.GetProfileImage(NFTType.None, 0, (_, p) => picture = p);

        Assert.Equal("Profile_Default", ((Sprite)picture!).Name);
    }
}
