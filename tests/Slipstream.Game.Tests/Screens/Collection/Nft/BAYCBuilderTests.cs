/*
 * Checks the ape builder at two levels. The static helpers that turn tokens, trait texts and clip
 * names into indices and enum values are called directly, and whole figures from the fixture are
 * then inspected for worn outfits, piece parents and body. Reloading tests start from a dressed
 * ape and load another token or a traits record onto it, so they also show what is replaced and
 * what is kept.
 */
using Slipstream.Game.Screens.Collection.Nft;

namespace Slipstream.Game.Tests.Screens.Collection.Nft;

/// <summary>
/// The ape builder: a token's collection entry, trait texts normalised to their enum names, the ape dressed by its
/// traits (fur and its body, pieces, effects at their points), a traits record always without clothes, an unknown
/// trait logged and left off while the rest still goes on, and the face clip a body clip picks.
/// </summary>
public sealed class BAYCBuilderTests : IDisposable
{
    private readonly NftFigureFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// In-range entries follow (token + 8853) mod 10000: token 1147 gives 10000, which wraps to 0,
    /// and 9999 gives 8852. A token of -1 would wrap to 8852 too, so its 8853 shows that the range
    /// is checked first.
    /// </summary>
    [Theory]
    [InlineData(0, 8853)]
    [InlineData(1, 8854)]
    [InlineData(1147, 0)]
    [InlineData(9999, 8852)]
    [InlineData(10000, 8853)]
    [InlineData(-1, 8853)]
    public void A_token_shows_its_collection_entry_and_one_out_of_range_the_first(int token, int entry) =>
        Assert.Equal(entry, BAYCBuilder.CollectionIndex(token));

    /// <summary>
    /// Apostrophes and ampersands vanish, spaces become underscores and letters turn upper case.
    /// "3D" gains its underscore for eyes only, where the enum member needs one because a C# name
    /// cannot start with a digit.
    /// </summary>
    [Theory]
    [InlineData("Sea Captain's Hat", EBaycParts.HAT, "SEA_CAPTAINS_HAT")]
    [InlineData("S&M Hat", EBaycParts.HAT, "SM_HAT")]
    [InlineData("3D", EBaycParts.EYES, "_3D")]
    [InlineData("3D", EBaycParts.HAT, "3D")]
    [InlineData("Bored Unshaven Cigar", EBaycParts.MOUTH, "BORED_UNSHAVEN_CIGAR")]
    public void A_trait_text_is_normalised_to_its_enum_name(string text, EBaycParts kind, string name) =>
        Assert.Equal(name, BAYCBuilder.Normalise(text, kind));

    [Theory]
    [InlineData("tr-TR")]
    [InlineData("de-DE")]
    public void A_trait_text_names_its_value_whatever_the_device_s_language(string culture)
    {
        // Turkish casing turns "i" into a dotted capital, so a culture-aware upper-casing of
        // "Striped" would no longer match the enum name.
        using var place = new ProcessZoneAndCulture("Europe/Istanbul", culture);

        Assert.Equal("STRIPED_TEE", BAYCBuilder.Normalise("Striped Tee", EBaycParts.CLOTHES));
        Assert.Equal((int)EBaycEyes.LASER_EYES, BAYCBuilder.TraitValue(EBaycParts.EYES, BAYCBuilder.Normalise("laser eyes", EBaycParts.EYES)));
    }

    /// <summary>
    /// Plain enum parsing would accept "5" as a number, so that case guards against a numeric text
    /// passing for a trait.
    /// </summary>
    [Theory]
    [InlineData(EBaycParts.HAT, "SEA_CAPTAINS_HAT", (int)EBaycHat.SEA_CAPTAINS_HAT)]
    [InlineData(EBaycParts.EYES, "_3D", (int)EBaycEyes._3D)]
    [InlineData(EBaycParts.CLOTHES, "NAKED", 43)]
    [InlineData(EBaycParts.HAT, "5", null)]
    [InlineData(EBaycParts.HAT, "sea_captains_hat", null)]
    [InlineData(EBaycParts.BOTTOM, "SEA_CAPTAINS_HAT", null)]
    public void A_trait_names_a_value_only_by_its_exact_name(EBaycParts kind, string name, int? value) =>
        Assert.Equal(value, BAYCBuilder.TraitValue(kind, name));

    /// <summary>
    /// "UI_Lose_Win" must give 2 although it also contains "Win", and "UI_Idle_1" must not be taken
    /// for "UI_Idle".
    /// </summary>
    [Theory]
    [InlineData("UI_Idle_1", 1)]
    [InlineData("UI_Idle", 0)]
    [InlineData("UI_Lose_Win", 2)]
    [InlineData("UI_Win", 3)]
    [InlineData("UI_Equip_Top", null)]
    public void A_body_clip_picks_its_face_clip(string clip, int? face) => Assert.Equal(face, BAYCBuilder.FaceIndex(clip));

    /// <summary>
    /// Columns are token, fur, hat, eyes, earring and whether the zombie body is used. An empty
    /// earring means none is worn, as Worn returns an empty text then.
    /// </summary>
    public static TheoryData<int, string, string, string, string, bool> Apes => new()
    {
        { 0, "GOLDEN_BROWN", "SEA_CAPTAINS_HAT", "_3D", "GOLD_HOOP", false },
        { 1, "CREAM", "SM_HAT", "SLEEPY", "", false },
        { 2, "ZOMBIE", "PARTY_HAT_1", "LASER_EYES", "SILVER_STUD", true },
    };

    [Theory]
    [MemberData(nameof(Apes))]
    public void The_racer_wears_its_token_s_traits_with_the_fur_s_body_and_colour(int token, string fur, string hat, string eyes, string earring, bool zombie)
    {
        var ape = Ape(_fixture.Build(token: token));

        Assert.Equal(8853 + token, ape.Info!.tokenId);
        Assert.Equal((fur, hat, eyes, earring), (Worn(ape, EBaycParts.FUR), Worn(ape, EBaycParts.HAT), Worn(ape, EBaycParts.EYES), Worn(ape, EBaycParts.EARRING)));
        Assert.Equal(zombie ? NftTemplates.ZombieBody : NftTemplates.ApeBody, ape.bodyObject!.Name);
        // Compares colours rather than material references, so the body may use its own copy of
        // the fur material.
        Assert.Equal(ape.WornOutfit(EBaycParts.FUR)!.furMaterial!.Color, ape.BodyRenderer!.SharedMaterial!.Color);
        Assert.Single(ape.Pieces(EBaycParts.HAT));
        Assert.Same(ape.Transform, ape.Pieces(EBaycParts.HAT)[0].Transform.Parent);
        var mouth = ape.Pieces(EBaycParts.MOUTH)[0];
        Assert.Equal(BAYCBuilder.MOUTH_ATTACH_POINT, mouth.Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void Effect_pieces_hang_from_the_head_and_from_the_mouth_piece_s_point()
    {
        var ape = Ape(_fixture.Build(token: 2));

        // Single also fails when an effect is missing or was added twice.
        var laser = ape.Pieces(EBaycParts.EYES).Single(p => p.Name.Contains("FX_", StringComparison.Ordinal));
        Assert.Equal(BAYCBuilder.FX_HEAD, laser.Transform.Parent!.GameObject.Name);
        var smoke = ape.Pieces(EBaycParts.MOUTH).Single(p => p.Name.Contains("FX_", StringComparison.Ordinal));
        Assert.Equal(BAYCBuilder.MOUTH_EFFECT_POINT, smoke.Transform.Parent!.GameObject.Name);
        // The effect point must belong to the mouth piece itself, so the smoke moves and goes away
        // with that piece.
        Assert.Same(ape.Pieces(EBaycParts.MOUTH)[0].Transform, smoke.Transform.Parent.Parent);
    }

    [Fact]
    public void Another_token_takes_every_piece_of_the_last_off_and_the_zombie_s_body_goes_back_to_the_default()
    {
        var ape = Ape(_fixture.Build(token: 2));
        var zombieHat = ape.Pieces(EBaycParts.HAT)[0];

        ape.LoadToken(0);

        // Relies on the object's conversion to bool, which is false once it is destroyed; the
        // reference held here is still not null.
        Assert.False(zombieHat);
        Assert.Equal(NftTemplates.ApeBody, ape.bodyObject!.Name);
        Assert.Equal("SEA_CAPTAINS_HAT", Worn(ape, EBaycParts.HAT));
        // The one is the body. Every other direct child must be a piece the builder still lists,
        // so a leftover from token 2 would make the child count too high. Pieces hung deeper, such
        // as the mouth, are filtered out.
        Assert.Equal(ape.Transform.Children.Count, 1 + Enumerable.Range(0, (int)EBaycParts.MAX).Sum(k => ape.Pieces((EBaycParts)k).Count(p => p.Transform.Parent == ape.Transform)));
    }

    [Fact]
    public void A_traits_record_dresses_the_ape_without_clothes_and_an_unknown_trait_is_logged_and_left_off_while_the_rest_goes_on()
    {
        var ape = Ape(_fixture.Build(token: 0));

        ape.LoadJson("""{"Fur":"Cream","Clothes":"Hawaiian","Hat":"Crown Of Nowhere","Eyes":"Sleepy","Mouth":"Grin"}""");

        // The record keeps the clothes it named even though the ape wears the NAKED outfit.
        Assert.Equal("Hawaiian", ape.NakedTraits!.Clothes);
        Assert.Equal("NAKED", Worn(ape, EBaycParts.CLOTHES));
        Assert.Equal("", Worn(ape, EBaycParts.HAT));
        Assert.Empty(ape.Pieces(EBaycParts.HAT));
        Assert.Equal(("CREAM", "SLEEPY", "GRIN"), (Worn(ape, EBaycParts.FUR), Worn(ape, EBaycParts.EYES), Worn(ape, EBaycParts.MOUTH)));
        Assert.True(_fixture.Log.Contains(LogType.Warning, "Crown Of Nowhere"));
    }

    [Fact]
    public void A_traits_record_that_does_not_parse_and_a_token_without_an_entry_change_nothing()
    {
        var ape = Ape(_fixture.Build(token: 1));

        // The text is valid JSON but yields no record, so the builder has nothing to dress the ape
        // with.
        ape.LoadJson("null");
        ape.LoadToken(500);

        // 8854 is still token 1's entry, so neither call replaced the info or the outfit.
        Assert.Equal(8854, ape.Info!.tokenId);
        Assert.Equal("SM_HAT", Worn(ape, EBaycParts.HAT));
    }

    private static BAYCBuilder Ape(GameObject figure) => figure.GetComponentInChildren<BAYCBuilder>()!;

    /// <summary>
    /// Outfits are compared by object name; the empty text stands for a kind with nothing worn.
    /// </summary>
    private static string Worn(BAYCBuilder ape, EBaycParts kind) => ape.WornOutfit(kind)?.GameObject.Name ?? "";
}
