/*
 * Checks how LobbyPages pairs lobby page types with template addresses, taken from the attributes
 * on builder classes' Build methods. Three tests hand Find a few of the nested builders, so those
 * attributes are their whole input and the Build bodies do nothing. The last test reads Templates,
 * the game's own list.
 */
using Slipstream.Engine;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Lobby.Empty;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Tests.Lobby.Frame;

public sealed class LobbyPagesTests
{
    [Fact]
    public void A_page_of_its_own_wins_over_the_placeholder_and_the_pages_come_in_the_order_of_their_types()
    {
        var pages = LobbyPages.Find([typeof(Placeholder), typeof(ShopPage)]);

        // Placeholder marks Shop before Garage, yet Garage must come first, so neither mark order
        // nor argument order decides; Shop appears once, with ShopPage's address.
        Assert.Equal(
            [(LobbyPageType.Garage, Placeholder.Address), (LobbyPageType.Shop, ShopPage.Address)],
            pages);
    }

    [Fact]
    public void Two_pages_of_their_own_for_one_type_are_refused_with_both_builders_named()
    {
        var refused = Assert.Throws<InvalidOperationException>(() => LobbyPages.Find([typeof(ShopPage), typeof(OtherShopPage)]));

        Assert.Contains(nameof(ShopPage), refused.Message);
        Assert.Contains(nameof(OtherShopPage), refused.Message);
    }

    [Fact]
    public void A_mark_without_a_template_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => LobbyPages.Find([typeof(NoTemplate)]));
    }

    [Fact]
    public void The_game_s_lobby_has_its_home_page_and_a_placeholder_for_every_page_not_built_yet()
    {
        // ToDictionary throws on a repeated key, so this also requires each page type to occur
        // once.
        var pages = LobbyPages.Templates.ToDictionary(p => p.Type, p => p.Template);

        Assert.Equal(UILobbyPage.Address, pages[LobbyPageType.Lobby]);
        Assert.All(pages.Values, template => Assert.False(string.IsNullOrEmpty(template)));
        // Needs at least one type still on the empty page, and fails once none uses it.
        Assert.Contains(UIEmptyPage.Address, pages.Values);
    }

    private static class Placeholder
    {
        public const string Address = "test/Placeholder.prefab";

        [Template(Address)]
        [LobbyPage(LobbyPageType.Shop, placeholder: true)]
        [LobbyPage(LobbyPageType.Garage, placeholder: true)]
        internal static void Build(GameObject root) => _ = root;
    }

    private static class ShopPage
    {
        public const string Address = "test/Shop.prefab";

        [Template(Address)]
        [LobbyPage(LobbyPageType.Shop)]
        internal static void Build(GameObject root) => _ = root;
    }

    private static class OtherShopPage
    {
        public const string Address = "test/OtherShop.prefab";

        [Template(Address)]
        [LobbyPage(LobbyPageType.Shop)]
        internal static void Build(GameObject root) => _ = root;
    }

    private static class NoTemplate
    {
        /// <summary>
        /// With no Template beside it, the mark has no address to pair with Club.
        /// </summary>
        [LobbyPage(LobbyPageType.Club)]
        internal static void Build(GameObject root) => _ = root;
    }
}
