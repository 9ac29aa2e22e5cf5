using System.Numerics;
using System.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track.Format;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Screens.Lobby.Mode;

namespace Slipstream.Content;

/// <summary>
/// The game's sample content, made in code: kart bodies and wheels, driver figures, item and effect models,
/// materials, UI sprites and sheets, a pixel font, short sounds, animation clips and two tracks.
/// </summary>
public static class SampleContent
{
    /// <summary>The folder below the output root that the content network serves as its content folder.</summary>
    public const string DefaultFolder = "live/r1/Android";

    /// <summary>
    /// Writes the bundles and catalogs into <paramref name="folder"/>, and the files the content network serves from its
    /// root (operators' pictures) into <paramref name="networkRoot"/> (the folder itself when none is given).
    /// </summary>
    public static CatalogDocument Build(string folder, string? networkRoot = null)
    {
        var pack = new ContentPack();
        AddKarts(pack);
        AddCharacters(pack);
        AddItemsAndEffects(pack);
        AddTexturesAndMaterials(pack);
        AddUi(pack);
        PlateContent.Add(pack);
        FormSettingContent.Add(pack);
        SkillContent.Add(pack);
        ItemContent.Add(pack);
        AddPopups(pack);
        AddHud(pack);
        AddSounds(pack);
        PresentationContent.Add(pack);
        DressingContent.Add(pack);
        NewItemsContent.Add(pack);
        AddAnimations(pack);
        AddTracks(pack);
        LobbyContent.Add(pack);
        ShopContent.Add(pack);
        AlbumContent.Add(pack);
        SocialContent.Add(pack);
        ClubworldContent.Add(pack);
        MiscellaneousContent.Add(pack);
        AddRaceModels(pack);
        ItemHudContent.Add(pack);
        RaceEmoticonContent.Add(pack);
        EmblemContent.Add(pack);
        TrackPreviewContent.Add(pack);
        GarageContent.Add(pack);
        NftContent.Add(pack);
        InstantEventContent.Add(pack);
        pack.WriteLooseFiles(networkRoot ?? folder);
        return pack.Write(folder);
    }

    private static void AddKarts(ContentPack pack)
    {
        (string Name, Color Color, Vector3 Size)[] bodies =
        [
            ("Kart_Body_01", new Color(0.85f, 0.15f, 0.15f), new Vector3(1.2f, 0.35f, 2.0f)),
            ("Kart_Body_02", new Color(0.15f, 0.35f, 0.85f), new Vector3(1.3f, 0.3f, 2.2f)),
            ("Kart_Body_03", new Color(0.95f, 0.75f, 0.1f), new Vector3(1.1f, 0.4f, 1.8f)),
        ];
        foreach (var (name, color, size) in bodies)
        {
            // The paint goes on the stripe over the shell and the panels along its sides; the shell, seat and nose keep
            // the body's own colours.
            var mesh = new MeshShapes()
                .Painted(false)
                .Box(new Vector3(0, 0.35f, 0), size, color)
                .Box(new Vector3(0, 0.6f, -0.3f), new Vector3(size.X * 0.6f, 0.2f, 0.6f), new Color(0.2f, 0.2f, 0.2f))
                .Box(new Vector3(0, 0.45f, (size.Z / 2f) + 0.1f), new Vector3(size.X * 1.1f, 0.15f, 0.2f), color * 0.8f)
                .Painted(true)
                .Box(new Vector3(0, 0.35f + (size.Y / 2f) + 0.01f, 0.1f), new Vector3(size.X * 0.55f, 0.02f, size.Z * 0.75f), color)
                .Box(new Vector3((size.X / 2f) + 0.005f, 0.35f, 0f), new Vector3(0.02f, size.Y * 0.5f, size.Z * 0.8f), color)
                .Box(new Vector3(-(size.X / 2f) - 0.005f, 0.35f, 0f), new Vector3(0.02f, size.Y * 0.5f, size.Z * 0.8f), color)
                .Build(name);
            pack.Add("karts", $"karts/{name}.mesh", AssetTypes.Mesh, MeshFile.Write(mesh));
        }

        pack.AddPicture("karts", KartTemplates.PaintMaskAddress, PaintMask());
        var tyre = new Color(0.1f, 0.1f, 0.1f);
        pack.Add("karts", "karts/Kart_Wheel_01.mesh", AssetTypes.Mesh, MeshFile.Write(new MeshShapes().CylinderX(Vector3.Zero, 0.25f, 0.22f, 16, tyre, new Color(0.7f, 0.7f, 0.7f)).Build("Kart_Wheel_01")));
        pack.Add("karts", "karts/Kart_Wheel_02.mesh", AssetTypes.Mesh, MeshFile.Write(new MeshShapes().CylinderX(Vector3.Zero, 0.3f, 0.3f, 12, tyre, new Color(0.9f, 0.8f, 0.2f)).Build("Kart_Wheel_02")));
    }

    /// <summary>The kart bodies' paint mask: black over the across range of the parts that keep their colour, white over the painted parts'.</summary>
    private static Texture2D PaintMask()
    {
        const int width = 16;
        var mask = new Texture2D(width, 1);
        for (var x = 0; x < width; x++)
        {
            mask.SetPixel(x, 0, x < width / 2 ? Color.Black : Color.White);
        }

        mask.Apply();
        return mask;
    }

    private static void AddCharacters(ContentPack pack)
    {
        // Each driver and each skin its own suit and helmet, so a skin put on shows on the figure.
        (string Name, Color Suit, Color Helmet)[] drivers =
        [
            ("Driver_01", new Color(0.2f, 0.6f, 0.2f), new Color(1f, 1f, 1f)),
            ("Driver_02", new Color(0.6f, 0.2f, 0.6f), new Color(0.95f, 0.8f, 0.1f)),
            ("Driver_03", new Color(0.2f, 0.35f, 0.75f), new Color(0.9f, 0.9f, 0.95f)),
            ("Driver_04", new Color(0.85f, 0.45f, 0.1f), new Color(0.2f, 0.2f, 0.25f)),
            ("Driver_05", new Color(0.75f, 0.15f, 0.15f), new Color(0.95f, 0.95f, 0.6f)),
            ("Driver_06", new Color(0.15f, 0.6f, 0.65f), new Color(0.95f, 0.5f, 0.6f)),
            ("Driver_01_Racer", new Color(0.9f, 0.1f, 0.1f), new Color(0.15f, 0.15f, 0.15f)),
            ("Driver_03_Winter", new Color(0.85f, 0.9f, 1f), new Color(0.3f, 0.6f, 0.95f)),
        ];
        // A figure of four parts the driver's clips move apart: the body, an arm (hanging from its shoulder, one mesh
        // for both sides), a leg (hanging from its hip, one mesh for both sides, whose boot's sole is as far below the
        // hip as the hip is above the figure's ground, so a standing figure stands on its soles and nothing reaches
        // below them) and the helmeted head (round its neck); the gloves and the boots are the helmet's colour.
        foreach (var (name, suit, helmet) in drivers)
        {
            var body = new MeshShapes().Box(new Vector3(0, 0.35f, 0), new Vector3(0.45f, 0.5f, 0.3f), suit).Build(name);
            var arm = new MeshShapes()
                .Box(new Vector3(0, -0.15f, 0), new Vector3(0.12f, 0.3f, 0.12f), suit)
                .Box(new Vector3(0, -0.33f, 0), new Vector3(0.13f, 0.08f, 0.13f), helmet)
                .Build(name + KartTemplates.DriverArmSuffix);
            var hip = DriverClips.HipHeight;
            var leg = new MeshShapes()
                .Box(new Vector3(0, -(hip - DriverClips.BootHeight) / 2f, 0), new Vector3(0.14f, hip - DriverClips.BootHeight, 0.14f), suit)
                .Box(new Vector3(0, -hip + (DriverClips.BootHeight / 2f), 0.025f), new Vector3(0.15f, DriverClips.BootHeight, 0.19f), helmet)
                .Build(name + KartTemplates.DriverLegSuffix);
            var head = new MeshShapes().Sphere(Vector3.Zero, 0.2f, 8, 12, helmet).Build(name + KartTemplates.DriverHeadSuffix);
            foreach (var mesh in new[] { body, arm, leg, head })
            {
                pack.Add("characters", $"characters/{mesh.Name}.mesh", AssetTypes.Mesh, MeshFile.Write(mesh));
            }
        }
    }

    private static void AddItemsAndEffects(ContentPack pack)
    {
        var box = new MeshShapes().Box(Vector3.Zero, new Vector3(1f, 1f, 1f), new Color(0.3f, 0.8f, 1f, 0.8f)).Build("ItemBox");
        var missile = new MeshShapes()
            .Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.9f), new Color(0.55f, 1f, 0.1f))
            .ConeZ(new Vector3(0, 0, 0.45f), 0.2f, 0.35f, 10, new Color(0.9f, 0.9f, 0.9f))
            .Build("Missile");
        var shield = new MeshShapes().Sphere(Vector3.Zero, 1.6f, 10, 16, new Color(0.4f, 0.7f, 1f, 0.35f)).Build("Shield");
        var booster = new MeshShapes().ConeZ(Vector3.Zero, 0.25f, 0.8f, 10, new Color(1f, 0.6f, 0.1f)).Build("Booster");
        var spark = new MeshShapes().Sphere(Vector3.Zero, 0.08f, 3, 4, new Color(1f, 0.95f, 0.4f)).Build("Spark");
        var smoke = new MeshShapes().Sphere(Vector3.Zero, 0.4f, 4, 6, new Color(0.6f, 0.6f, 0.6f, 0.5f)).Build("Smoke");
        foreach (var mesh in new[] { box, missile, shield, booster })
        {
            pack.Add("items", $"items/{mesh.Name}.mesh", AssetTypes.Mesh, MeshFile.Write(mesh));
        }

        foreach (var mesh in new[] { spark, smoke })
        {
            pack.Add("effects", $"effects/{mesh.Name}.mesh", AssetTypes.Mesh, MeshFile.Write(mesh));
        }
    }

    /// <summary>The materials and the pictures they use: one bundle, since a material reads its pictures beside it.</summary>
    private static void AddTexturesAndMaterials(ContentPack pack)
    {
        pack.AddPicture("materials", "textures/Road.png", Pictures.Road(64));
        pack.AddPicture("materials", "textures/Grass.png", Pictures.Checker(64, 8, new Color(0.25f, 0.55f, 0.2f), new Color(0.3f, 0.6f, 0.25f)));
        pack.AddPicture("materials", "textures/Fence.png", Pictures.Checker(32, 8, new Color(0.9f, 0.9f, 0.9f), new Color(0.85f, 0.1f, 0.1f)));
        (string Name, string? Texture, Color Color)[] materials =
        [
            ("Road", "textures/Road.png", Color.White),
            ("Grass", "textures/Grass.png", Color.White),
            ("Fence", "textures/Fence.png", Color.White),
            ("KartPaint", null, Color.White),
        ];
        foreach (var (name, texture, color) in materials)
        {
            var record = new MaterialRecord(
                Shader.LitName,
                Colors: new() { [Material.ColorProperty] = [color.R, color.G, color.B, color.A] },
                Textures: texture is null ? null : new() { [Material.MainTextureProperty] = new MaterialTextureRecord(texture, Wrap: nameof(TextureWrapMode.Repeat)) });
            pack.Add("materials", $"materials/{name}.mat", AssetTypes.Material, MaterialFile.Serialize(record));
        }

        // A kart flattened by a bowling ball wears its driver's hit material: a greyed, squashed look.
        foreach (var driver in KartTemplates.Drivers)
        {
            var hit = new MaterialRecord(Shader.LitName, Colors: new() { [Material.ColorProperty] = [0.55f, 0.55f, 0.6f, 1f] });
            pack.Add("materials", ItemEffectContainer.BowlingBallEffect.MaterialPath(driver).AaAddress, AssetTypes.Material, MaterialFile.Serialize(hit));
        }
    }

    private static void AddUi(ContentPack pack)
    {
        AddSheet(pack, "IconSquare",
        [
            ("Icon_Money_Coin", new Color(0.75f, 0.75f, 0.8f), 3),
            ("Icon_Money_Gold", new Color(1f, 0.8f, 0.1f), 3),
            ("Icon_Money_Dollar", new Color(0.2f, 0.7f, 0.3f), 2),
            ("Icon_Money_Scoin", new Color(0.5f, 0.3f, 0.9f), 1),
            ("Icon_RacePass_Golden", new Color(1f, 0.7f, 0f), 0),
            ("Icon_Money_Sticket", new Color(0.2f, 0.6f, 1f), 0),
            ("Icon_RacePass_Platinum", new Color(0.85f, 0.9f, 0.95f), 0),
            ("Icon_Box_Lucky", new Color(0.9f, 0.3f, 0.5f), 2),
            ("Icon_Roulette_Gold", new Color(1f, 0.75f, 0.2f), 1),
            ("Icon_Roulette_Free", new Color(0.4f, 0.8f, 0.5f), 1),

            // The generic reward picture the "RewardItem" rows name.
            ("Icon_Reward", new Color(0.95f, 0.45f, 0.35f), 2),
            .. GradeBackgrounds("BG_Grade_", ["Normal", "Rare", "Legend", "Epic", "Hero"]),
            .. GradeBackgrounds("BG_Driver_", ["Rookie", "Junior", "Senior", "Pro", "Master"]),
            .. ItemIconContent.Icons,
            .. LooksIconContent.TrophyIcons,
            .. LooksIconContent.StickerIcons,
            .. LooksIconContent.PlateIcons,
        ]);
        AddSheet(pack, "WeatherIcon",
        [
            ("icon_weather_day", new Color(1f, 0.85f, 0.2f), 3),
            ("icon_weather_sunset", new Color(1f, 0.5f, 0.2f), 3),
            ("icon_weather_night", new Color(0.2f, 0.2f, 0.5f), 1),
            ("icon_weather_rain", new Color(0.4f, 0.5f, 0.7f), 0),
        ]);
        AddSheet(pack, "IconSquare_Lobby",
        [
            ("Icon_Lobby_Only", new Color(0.3f, 0.8f, 0.9f), 2),
            ("Icon_Money_Coin", new Color(0.7f, 0.7f, 0.75f), 3),
            .. LooksIconContent.CostumeIcons,
            .. LooksIconContent.EmptyCostumeIcons,
            .. LooksIconContent.LockIcons,
            .. LooksIconContent.SkinIcons,
        ]);
        AddSheet(pack, "IconRect_220x140",
        [
            ("Icon_Rect_Banner", new Color(0.8f, 0.4f, 0.2f), 1),
            .. DriverIconContent.Cards,
            .. ItemIconContent.KartCards,
            .. GradeBackgrounds("BG_KartCell_", ["Normal", "Rare", "Legend", "Epic", "Hero"]),
            .. GradeBackgrounds("BG_DriverCell_", ["Rookie", "Junior", "Senior", "Pro", "Master"]),
        ]);
        AddSheet(pack, "IconRect_420x490_Lobby",
        [
            ("Icon_Rect_Card", new Color(0.3f, 0.5f, 0.9f), 2),
        ]);
        AddSheet(pack, "IconRect_620x490_Lobby",
        [
            ("Icon_Rect_Wide", new Color(0.5f, 0.8f, 0.3f), 3),
        ]);
        AddSheet(pack, "ProfileIcon",
        [
            ("Profile_Default", new Color(0.6f, 0.6f, 0.65f), 3),
            ("Profile_Champion", new Color(1f, 0.75f, 0.1f), 1),
            ("Profile_Rookie", new Color(0.3f, 0.75f, 0.45f), 2),

            // A private kit's cell reads its picture from the profile sheet.
            .. ItemIconContent.KitIcons,
        ]);
        AddSheet(pack, "AchievementIcon",
        [
            ("Icon_Achievement_1", new Color(0.95f, 0.75f, 0.2f), 1),
            ("Icon_Achievement_2", new Color(0.7f, 0.75f, 0.8f), 2),
            ("Icon_Achievement_3", new Color(0.8f, 0.5f, 0.25f), 3),
            .. AchievementIcons,
        ]);
        // The kart kinds' marks on the garage's kart panel and a track's recommended karts, one colour and shape a kind.
        AddSheet(pack, "LawnMowerType",
        [
            ("LawnMowerType_Icon_Zipi", new Color(0.3f, 0.8f, 0.95f), 1),
            ("LawnMowerType_Icon_Tuff", new Color(0.6f, 0.45f, 0.3f), 2),
            ("LawnMowerType_Icon_Maxxx", new Color(0.95f, 0.35f, 0.25f), Pictures.ThreePips),
        ]);
        AddSheet(pack, "ItemCategory",
        [
            ("Icon_Category_Kart", new Color(0.9f, 0.2f, 0.2f), 2),
            ("Icon_Category_Driver", new Color(0.2f, 0.7f, 0.3f), 1),
            ("Icon_Category_Wheel", new Color(0.3f, 0.3f, 0.3f), 3),
        ]);

        pack.AddPicture("ui", "ui/Texture/Event/Popup/Default/BG_Sample.png", Pictures.Checker(128, 16, new Color(0.15f, 0.2f, 0.35f), new Color(0.2f, 0.25f, 0.4f)));
        var decal = new Texture2D(64, 64);
        Pictures.Badge(decal, 0, 0, 64, new Color(0.9f, 0.3f, 0.6f), Color.White, Color.Black, 1);
        pack.AddPicture("ui", "ui/Icon/DecalIcon/Decal_01.png", decal);
        var emoticon = new Texture2D(64, 64);
        Pictures.Badge(emoticon, 0, 0, 64, new Color(1f, 0.85f, 0.2f), Color.White, Color.Black, 2);
        pack.AddPicture("ui", "ui/Texture/Emoticon/Emo_Smile.png", emoticon);
        pack.Add("ui", "rendertexture/ProfileModel.renderTexture", AssetTypes.RenderTexture, RenderTextureFile.Serialize(new RenderTextureRecord(512, 512)));
        pack.Add("ui", "ui/Texture/Common/Panel.sprite", AssetTypes.Sprite, SpriteFile.Serialize(new SpriteRecord(Texture: "ui/Texture/Common/Panel.png", Rect: [0, 0, 32, 32], Border: [8, 8, 8, 8])));
        pack.AddPicture("ui", "ui/Texture/Common/Panel.png", Pictures.Solid(32, 32, new Color(0.1f, 0.1f, 0.15f, 0.9f)));

        var (font, glyphs) = Pictures.PixelFont("fonts/PixelFont.png");
        pack.AddPicture("fonts", "fonts/PixelFont.png", font);
        pack.Add("fonts", "fonts/PixelFont.spriteatlas", AssetTypes.SpriteAtlas, SpriteFile.Serialize(glyphs));
        pack.Add("ui", "texts/ContentNotice.txt", AssetTypes.TextAsset, Encoding.UTF8.GetBytes("Sample content generated in code for local play and tests.\n"));
    }

    /// <summary>
    /// The popup templates travel in one bundle: each is listed as a template entry, so a popup loads only once its
    /// bundle is there (the template itself is built by the game's code under the same address).
    /// </summary>
    private static void AddPopups(ContentPack pack)
    {
        foreach (var popup in PopupTemplates)
        {
            var address = $"ui/Popup/{popup}.prefab";
            pack.Add("ui_popup", address, AssetTypes.Template, Encoding.UTF8.GetBytes($"{{\"template\":\"{popup}\"}}\n"));
        }

        // An operator's event picture, under the content network's image folder.
        pack.AddCrmImage("Event/Banner_Sample.png", Pictures.Checker(64, 8, new Color(0.9f, 0.5f, 0.1f), new Color(0.95f, 0.8f, 0.3f)));
    }

    private static void AddHud(ContentPack pack)
    {
        foreach (var address in HudTemplates)
        {
            var name = Path.GetFileNameWithoutExtension(address);
            pack.Add("ui_hud", address, AssetTypes.Template, Encoding.UTF8.GetBytes($"{{\"template\":\"{name}\"}}\n"));
        }
    }

    /// <summary>
    /// The popups whose templates the popup bundle lists (the game checks the list against its own templates). The
    /// message dialog, the progress popup, the screen fade, the waits, the sign-in popups and the loading popup ship
    /// with the application instead: the start-up shows them before any bundle is installed.
    /// </summary>
    public static readonly string[] PopupTemplates =
    [
        "UIPopupToastMessage", "UIPopupToastColorMessage", "UIPopupRollingMessage", "UIPopupToolTip", "UIPopupCursorToolTip", "UIPopupBlurBG",
        "UIPopupFadeInOut", "UIPopupChoose", "UIPopupGeneralInput", "UIPopupCommonButton", "UIPopupNFTDetected",
        "UIPopupDuplicateLogin", "UIPopupWebviewMobile", "UIPopupBattleResult",
        "UIPopupMatchRequest", "UIPopupRaceLimit", "UIPopupRaceOpenEvent", "UIPopupTrackInfo", "UIPopupEquippedInfo",
    ];

    /// <summary>The in-race HUD's root template, in a bundle of its own (its controllers are built with it).</summary>
    public static readonly string[] HudTemplates = ["ui/HUD/In_Game_Hud.prefab"];

    /// <summary>The grade backgrounds of the item-grade colour data: one sprite a grade, in the grade colours 0 to 4.</summary>
    private static (string Name, Color Fill, int Shape)[] GradeBackgrounds(string prefix, string[] grades)
    {
        Color[] colours = [new(0f, 0.631f, 0.471f), new(0f, 0.667f, 0.91f), new(0.529f, 0.275f, 0.843f), new(1f, 0.184f, 0.345f), new(1f, 0.612f, 0f)];
        return [.. grades.Select((g, i) => (prefix + g, colours[i], 0))];
    }

    /// <summary>One badge an achievement row (its <c>Img</c>), each in a colour and mark of its own so the list tells them apart.</summary>
    private static readonly (string Name, Color Fill, int Shape)[] AchievementIcons =
    [
        ("Achievement_1", new Color(0.95f, 0.75f, 0.2f), 1),
        ("Achievement_2", new Color(0.3f, 0.65f, 0.95f), 2),
        ("Achievement_3", new Color(0.85f, 0.35f, 0.3f), 0),
        ("Achievement_4", new Color(0.4f, 0.8f, 0.45f), 3),
        ("Achievement_5", new Color(0.65f, 0.4f, 0.9f), Pictures.OnePip),
        ("Achievement_6", new Color(0.95f, 0.55f, 0.2f), Pictures.OnePip + 1),
        ("Achievement_7", new Color(0.3f, 0.8f, 0.8f), Pictures.ThreePips),
    ];

    internal static void AddSheet(ContentPack pack, string atlas, (string Name, Color Fill, int Shape)[] icons)
    {
        var picture = $"ui/Atlas/{atlas}.png";
        var (texture, sheet) = Pictures.IconSheet(picture, icons, 48);
        pack.AddPicture("ui", picture, texture);
        pack.Add("ui", $"ui/Atlas/{atlas}.spriteatlas", AssetTypes.SpriteAtlas, SpriteFile.Serialize(sheet));
    }

    private static void AddSounds(ContentPack pack)
    {
        // Clips live under their channel's folder, as the sound manager asks for them ("Sounds/UI/UI_PopUp.ogg"); the data
        // is WAV, which the loader tells apart from OGG by its first bytes.
        (string Channel, string Name, byte[] Wav)[] sounds =
        [
            ("UI", "UI_PopUp", Sounds.Tone(660, 880, 0.12f)),
            ("UI", "UI_PopUp_Big", Sounds.Tone(440, 990, 0.25f)),
            ("UI", "UI_Botton", Sounds.Tone(880, 880, 0.06f)),
            ("UI", "UI_Botton_Close", Sounds.Tone(700, 400, 0.1f)),
            ("UI", "UI_Sticker_On", Sounds.Tone(520, 780, 0.15f)),
            ("UI", "UI_Album", Sounds.Tone(300, 200, 0.3f)),
            ("UI", "UI_Page_1", Sounds.Tone(900, 600, 0.12f)),
            ("UI", "UI_Roulette", Sounds.Tone(1200, 1200, 0.04f)),
            ("UI", "UI_Roulette_Firecracker", Sounds.Tone(400, 1600, 0.5f)),
            ("UI", "UI_Goods_Create", Sounds.Tone(700, 1100, 0.12f)),
            ("UI", "UI_Goods_Get", Sounds.Tone(1000, 1400, 0.1f)),
            ("UI", "UI_Level_Up", Sounds.Tone(523, 1046, 0.5f)),
            ("UI", "UI_Rank_Level_Up", Sounds.Tone(523, 1568, 0.7f)),
            ("UI", "UI_Sticker_Complete", Sounds.Tone(660, 1320, 0.45f)),
            ("UI", "UI_ProgressBar", Sounds.Tone(500, 900, 0.3f)),
            ("UI", "UI_RandomBox_Open", Sounds.Tone(300, 1500, 0.6f)),
            ("Effect", "Sfx_Collision_TreeExp_01", Sounds.Tone(200, 80, 0.3f)),
            ("Effect", "Item_Get", Sounds.Tone(520, 1040, 0.2f)),
            ("Effect", "Boost", Sounds.Tone(200, 900, 0.5f, 0.4f)),
            ("Effect", "Engine_Loop", Sounds.EngineLoop(110, 44)),
            ("Effect", "Countdown_Tick", Sounds.Tone(600, 600, 0.15f)),
            ("Effect", "Countdown_Go", Sounds.Tone(900, 900, 0.4f)),
            ("Effect", "SFX_FinishSound", Sounds.Tone(523, 1046, 0.6f)),
            ("Bgm", "BGM_Finish", Sounds.Tone(392, 784, 1.5f, 0.4f)),
            ("Bgm", "BGM_Retire", Sounds.Tone(330, 220, 1.5f, 0.4f)),
            ("Bgm", "BGM_Result", Sounds.Tone(262, 392, 2f, 0.3f)),
        ];
        foreach (var (channel, name, wav) in sounds)
        {
            pack.Add("sounds", $"sounds/{channel}/{name}.ogg", AssetTypes.AudioClip, wav);
        }
    }

    private static void AddAnimations(ContentPack pack)
    {
        var spin = new AnimationClip("ItemBox_Spin") { WrapMode = WrapMode.Loop, FrameRate = 30f };
        spin.SetCurve("", typeof(Transform), "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, 2f, 360f));
        spin.SetCurve("", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, 0.8f), new Keyframe(1f, 1.1f), new Keyframe(2f, 0.8f)));
        var wheel = new AnimationClip("Wheel_Spin") { WrapMode = WrapMode.Loop, FrameRate = 30f };
        wheel.SetCurve("", typeof(Transform), "localEulerAngles.x", AnimationCurve.Linear(0f, 0f, 0.5f, 360f));
        foreach (var clip in new[] { spin, wheel })
        {
            pack.Add("animations", $"animations/{clip.Name}{ClipFile.Extension}", AssetTypes.AnimationClip, Encoding.UTF8.GetBytes(ClipFile.Write(clip)));
        }
    }

    /// <summary>
    /// The kart, driver and shadow templates travel with the meshes they are built from (the game builds them in code
    /// under the same addresses), and the kart body's physic material in its own bundle.
    /// </summary>
    private static void AddRaceModels(ContentPack pack)
    {
        foreach (var address in KartTemplates.Karts.Select(KartTemplates.KartAddress))
        {
            pack.Add("karts", address, AssetTypes.Template, TemplateEntry(address));
        }

        foreach (var address in KartTemplates.Drivers.Select(KartTemplates.DriverAddress))
        {
            pack.Add("characters", address, AssetTypes.Template, TemplateEntry(address));
        }

        pack.Add("common", KartTemplates.ShadowAddress, AssetTypes.Template, TemplateEntry(KartTemplates.ShadowAddress));

        // The body slides along fences and other karts rather than sticking to them.
        var body = new PhysicMaterialRecord(DynamicFriction: 0.05f, StaticFriction: 0.05f, Bounciness: 0.1f, FrictionCombine: nameof(PhysicMaterialCombine.Minimum));
        pack.Add("physics", KartBodyMaterial, AssetTypes.PhysicMaterial, PhysicMaterialFile.Serialize(body));
    }

    /// <summary>Where the kart body's physic material is found.</summary>
    public static string KartBodyMaterial =>
        AddressableRaceAssets.Address(ActorLawnMower.PHYSICS_MATERIAL_FOLDER, ActorLawnMower.KART_BODY_MATERIAL, ActorLawnMower.PHYSICS_MATERIAL_EXTENSION);

    internal static byte[] TemplateEntry(string address) => Encoding.UTF8.GetBytes($"{{\"template\":\"{address}\"}}\n");

    private static void AddTracks(ContentPack pack)
    {
        foreach (var track in new[] { SampleTracks.OvalTrack(), SampleTracks.CanyonTrack(), SampleTracks.TutorialTrack() })
        {
            pack.Add("scene_" + track.Name.ToLowerInvariant(), "scene/" + track.Name, AssetTypes.Scene, TrackFile.Write(track), track.Name);
        }
    }
}
