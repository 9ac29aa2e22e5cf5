using System.Text;

namespace Slipstream.Content;

/// <summary>The shop's sample content: the purchase and received-items popups in the popup bundle, and the goods popup's icons.</summary>
public static class ShopContent
{
    /// <summary>The shop popups the popup bundle lists beside the common ones.</summary>
    public static readonly string[] PopupTemplates = ["UIPopupShopBuy", "UIPopupReceiveItem"];

    public static readonly (string Banner, Color Face)[] PassBanners =
    [
        ("RacePass_Golden_Popup", new Color(0.95f, 0.7f, 0.15f)),
        ("RacePass_Platinum_Popup", new Color(0.7f, 0.78f, 0.9f)),
    ];

    public static void Add(ContentPack pack)
    {
        foreach (var popup in PopupTemplates)
        {
            pack.Add("ui_popup", $"ui/Popup/{popup}.prefab", AssetTypes.Template, Encoding.UTF8.GetBytes($"{{\"template\":\"{popup}\"}}\n"));
        }

        // The race pass purchase popup's banners, one per pass ("UI/Texture/RacePass/" + the season row's banner name).
        foreach (var (banner, face) in PassBanners)
        {
            var picture = Pictures.Solid(520, 150, new Color(face.R * 0.55f, face.G * 0.55f, face.B * 0.55f));
            Pictures.Badge(picture, 215, 30, 90, face, Color.White, new Color(0.15f, 0.1f, 0.05f), 1);
            pack.AddPicture("ui", $"ui/Texture/RacePass/{banner}.png", picture);
        }

        // The lucky box's 3D template (the game builds it under the same address), which the received items open.
        pack.Add("ui", Slipstream.Game.Screens.Shop.RandomBox3DObj.LuckyBoxAddress, AssetTypes.Template, SampleContent.TemplateEntry(Slipstream.Game.Screens.Shop.RandomBox3DObj.LuckyBoxAddress));

        // The album's sticker views (the game builds them under the same addresses): a new sticker's and the paste's.
        foreach (var address in new[] { Slipstream.Game.Screens.Collection.Sticker.UISticker.Address, Slipstream.Game.Screens.Collection.Sticker.UISticker.FirstAttachAddress })
        {
            pack.Add("ui", address, AssetTypes.Template, SampleContent.TemplateEntry(address));
        }

        // The shop offer's banner on the shop's Special tab ("UI/Texture/Event/Banner/" + the offer's board picture):
        // a warm band with a gift badge, wider than high like the banner cell's picture.
        var offerBanner = Pictures.Solid(200, 100, new Color(0.75f, 0.3f, 0.15f));
        for (var x = 0; x < 200; x += 20)
        {
            for (var y = 0; y < 100; y++)
            {
                if ((x / 20) % 2 == 0 && y % 50 < 6)
                {
                    offerBanner.SetPixel(x + (y % 20), y, new Color(0.95f, 0.75f, 0.3f));
                }
            }
        }

        Pictures.Badge(offerBanner, 70, 20, 60, new Color(0.95f, 0.8f, 0.25f), Color.White, new Color(0.6f, 0.15f, 0.1f), 3);
        pack.AddPicture("ui", "ui/Texture/Event/Banner/EventShop_Banner_1.png", offerBanner);

        // The goods popup's own atlas: the icon of each kind that flies ("Icon_" + the kind's name).
        SampleContent.AddSheet(pack, "Popup/UIPopupGetGoods",
        [
            ("Icon_Coin", new Color(0.95f, 0.8f, 0.25f), 0), ("Icon_Gold", new Color(1f, 0.6f, 0.1f), 1), ("Icon_Matic", new Color(0.4f, 0.7f, 1f), 2),
            ("Icon_Star", new Color(1f, 0.9f, 0.3f), 3), ("Icon_RaceTicket", new Color(0.5f, 0.9f, 0.5f), 0),
        ]);
    }
}
