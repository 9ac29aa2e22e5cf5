/*
 * Checks the generic NFT figure in two ways. Most tests build the sample ape through the fixture's
 * driver factory, then change its costumes and read back which outfit and pieces each slot wears.
 * The rest call the static pixel routines of NFTBase directly, with textures or colour arrays
 * small enough to work out by hand. Faults are expected as log entries rather than exceptions, so
 * those tests read the fixture's captured log. The outfit lists compared here run by slot number
 * from 0 to 4, with an empty string where a slot wears nothing.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Screens.Collection.Nft;
using static Slipstream.Game.Tests.Screens.Collection.Nft.NftFigureFixture;

namespace Slipstream.Game.Tests.Screens.Collection.Nft;

/// <summary>
/// The generic NFT figure: made by the driver factory in its collection's base look, costumes by slot put on and
/// taken back, pieces bound to the figure's skeleton, and the body mask and main-texture overlay pixel by pixel.
/// </summary>
public sealed class NFTCostumeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// figure, tables and log, and a costume change cannot leak into the next.
    /// </summary>
    private readonly NftFigureFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_factory_makes_the_collection_s_figure_in_its_base_look_bound_to_its_skeleton_on_the_kart_parts_layer()
    {
        var root = _fixture.Build();
        var figure = root.GetComponent<NFTCostume>()!;

        Assert.Equal("NFTChar-BAYC", root.Name);
        Assert.Same(_fixture.Seat, root.Transform.Parent);
        Assert.Equal(9, root.Layer);
        Assert.Equal(["", "", "Shirts_RacerJacket", "Pants_RacerPants", "Shoes_RacerBoots"], Worn(figure));
        var jacket = Assert.Single(figure.Pieces(CostumeSlotType.Shirts));
        // The layer has to reach every child of the piece, not just its root, so all transforms
        // below the jacket are checked.
        Assert.All(jacket.GetComponentsInChildren<Transform>(), t => Assert.Equal(9, t.GameObject.Layer));
        var renderer = jacket.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The piece must point at the body's own spine transform, compared by reference. A bone of
        // the same name inside the piece would not move with the figure.
        var spine = EngineUtility.FindSceneNodeByNameRecursive(figure.Body!, "Bip_Spine")!.Transform;
        Assert.Same(spine, Assert.Single(renderer.Bones));
        Assert.Same(spine, renderer.RootBone);
        Assert.Same(EngineUtility.FindSceneNodeByNameRecursive(figure.Body!, NFTCostume.BODY_NODE)!.GetComponent<SkinnedMeshRenderer>(), figure.BodyRenderer);
    }

    [Fact]
    public void A_collection_driver_on_the_plain_driver_figure_wears_the_base_look_and_its_costumes_as_pieces_with_nothing_logged()
    {
        // Zeros in the costume list stand for the base outfit, so the trousers and boots stay
        // while 8501 and 8502 go to the Eye and Shirts slots named in their rows.
        var figure = _fixture.Build([0, Goggles, GoldJacket, 0, 0], driver: PlainCollectionDriver).GetComponent<NFTCostume>()!;

        Assert.Equal(NftTemplates.CollectionDriverBody, figure.BodyName);
        Assert.Equal(["", "Costume_8501", "Costume_8502", "Pants_RacerPants", "Shoes_RacerBoots"], Worn(figure));
        // Slot 0 is left out because the base look has nothing there; slots 1 to 4 must each hold
        // exactly one piece with a plain mesh renderer.
        Assert.All(Enumerable.Range(1, 4), s => Assert.NotNull(Assert.Single(figure.Pieces((CostumeSlotType)s)).GetComponentInChildren<MeshRenderer>()));
        Assert.Empty(_fixture.Log.OfType(LogType.Error));
    }

    [Fact]
    public void Costumes_go_on_in_their_rows_slots_a_zero_gives_the_base_outfit_back_and_a_missing_serial_is_skipped()
    {
        var figure = _fixture.Build([0, Goggles, 0, 0, 0]).GetComponent<NFTCostume>()!;
        Assert.Equal(["", "Costume_8501", "Shirts_RacerJacket", "Pants_RacerPants", "Shoes_RacerBoots"], Worn(figure));
        // Held from before the change so that the destruction of this very object can be checked
        // afterwards.
        var baseJacket = figure.Pieces(CostumeSlotType.Shirts)[0];

        // No costume row has serial 99999, so that entry is passed over and the trousers slot
        // keeps what it wears.
        figure.SetCostumeParts([0, Goggles, GoldJacket, 99999, 0], playAni: false);
        Assert.Equal(["", "Costume_8501", "Costume_8502", "Pants_RacerPants", "Shoes_RacerBoots"], Worn(figure));
        // An engine object converts to false once it is destroyed, even though the C# reference is
        // still there.
        Assert.False(baseJacket, "the base jacket's piece is destroyed when the gold jacket goes on");
        Assert.Single(figure.Pieces(CostumeSlotType.Shirts));

        // The Eye slot has no base outfit, so its zero leaves it empty, while the Shirts slot gets
        // the racer jacket back.
        figure.SetCostumeParts([0, 0, 0, 0, 0], playAni: false);
        Assert.Equal(["", "", "Shirts_RacerJacket", "Pants_RacerPants", "Shoes_RacerBoots"], Worn(figure));
        Assert.Empty(figure.Pieces(CostumeSlotType.Eye));

        // A list shorter than five entries is accepted; the slots past its end show their base
        // outfits here.
        figure.SetCostumeParts([0, Goggles, GoldJacket], playAni: false);
        figure.ResetOriginalParts();
        Assert.Equal(["", "", "Shirts_RacerJacket", "Pants_RacerPants", "Shoes_RacerBoots"], Worn(figure));
    }

    [Fact]
    public void With_the_change_played_only_the_last_entry_starts_its_slot_s_equip_clip_and_the_figure_goes_back_to_idle()
    {
        var figure = _fixture.Build().GetComponent<NFTCostume>()!;
        var clips = figure.ClipPlayer!;
        // The clips are added by the test, each half a second long and played once, so the time
        // until the return to idle is known.
        foreach (var name in new[] { "UI_Equip_Top", "UI_Equip_Bottom", "UI_Equip_Foot", NFTCostume.IDLE_CLIP })
        {
            clips.AddClip(new AnimationClip(name) { Length = 0.5f, WrapMode = WrapMode.Once }, name);
        }

        figure.SetCostumeParts([0, Goggles, GoldJacket], playAni: true);
        Assert.True(clips.IsPlayingClip("UI_Equip_Top"));
        Assert.False(clips.IsPlayingClip("UI_Equip_Bottom"), "the goggles were not the last entry: no clip of theirs");
        Assert.True(figure.IsWaitingForIdle);

        var frames = 0;
        // The frame cap ends the loop if the figure never returns to idle; the range check below
        // then fails instead of the test hanging.
        while (figure.IsWaitingForIdle && ++frames < 120)
        {
            _fixture.Data.Host.Step(1, 1f / 60f);
        }

        // Half a second at 60 frames per second is 30 frames; the range leaves room for a few
        // frames around the start and end of the clip.
        Assert.InRange(frames, 25, 40);
        Assert.True(clips.IsPlayingClip(NFTCostume.IDLE_CLIP));
    }

    [Fact]
    public void A_base_look_that_does_not_parse_and_an_outfit_that_is_missing_are_logged_and_leave_the_slot_as_it_was()
    {
        var figure = _fixture.Build().GetComponent<NFTCostume>()!;

        figure.LoadBaseOutfit("not a look");
        Assert.Equal(["", "", "Shirts_RacerJacket", "Pants_RacerPants", "Shoes_RacerBoots"], Worn(figure));

        // A missing outfit gives null, and the logged address is put together from the
        // collection's folder, the slot's name and the outfit's name.
        Assert.Null(figure.FindOutfit(CostumeSlotType.Hat, "No_Such_Hat"));
        Assert.True(_fixture.Log.Contains(LogType.Error, "NFT outfit load failed. name: Characters/NFT_Ape/Outfit/Hat/No_Such_Hat"));
    }

    public static TheoryData<byte[], byte[], byte[]> Masks => new()
    {
        // Two masks: each channel of the body mask is the smaller of the two.
        { [200, 10, 255, 255], [100, 50, 0, 255], [100, 10, 0, 255] },
        { [0, 0, 0, 0], [255, 255, 255, 255], [0, 0, 0, 0] },
        { [255, 255, 255, 255], [255, 255, 255, 255], [255, 255, 255, 255] },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void The_body_mask_takes_each_channel_s_smaller_value_over_a_white_start_whatever_the_order(byte[] first, byte[] second, byte[] expected)
    {
        var one = Pixel(first);
        var two = Pixel(second);
        // For the first row, red starts at 255, falls to 200 with the first mask and to 100 with
        // the second. Taking a minimum does not depend on order, so the swapped call must give the
        // same pixel.
        Assert.Equal(Color32Of(expected), NFTBase.ComposeMask([one, two])!.GetPixel32(0, 0));
        Assert.Equal(Color32Of(expected), NFTBase.ComposeMask([two, one])!.GetPixel32(0, 0));
    }

    [Fact]
    public void The_body_mask_is_sized_by_its_first_mask_and_none_worn_clears_it()
    {
        // Null entries stand for slots without a mask. With nothing but nulls there is no mask
        // texture at all, and the result is null.
        Assert.Null(NFTBase.ComposeMask([null, null]));
        // The leading null is skipped, so the 8 × 8 texture sets the size and the later 4 × 4 one
        // does not change it.
        var mask = NFTBase.ComposeMask([null, new Texture2D(8, 8), new Texture2D(4, 4)])!;
        Assert.Equal((8, 8), (mask.Width, mask.Height));

        var figure = _fixture.Build().GetComponent<NFTCostume>()!;
        var worn = (Texture2D)figure.BodyRenderer!.Material!.GetTexture(NFTBase.MASK_PROPERTY)!;
        Assert.Equal((NftTemplates.TextureSide, NftTemplates.TextureSide), (worn.Width, worn.Height));
    }

    public static TheoryData<byte[], byte[], byte[]> Overlays => new()
    {
        // A clear overlay pixel leaves the base; any other alpha gives its colour and keeps the base's alpha.
        { [10, 20, 30, 200], [255, 0, 0, 0], [10, 20, 30, 200] },
        { [10, 20, 30, 200], [255, 0, 0, 1], [255, 0, 0, 200] },
        { [10, 20, 30, 40], [1, 2, 3, 255], [1, 2, 3, 40] },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void An_overlay_gives_its_colour_where_it_is_not_clear_and_the_base_keeps_its_alpha(byte[] basePixel, byte[] overlay, byte[] expected)
    {
        var pixels = new[] { Color32Of(basePixel) };
        // The base array is changed in place. There is no blending: an overlay alpha of 1 replaces
        // the colour as fully as 255 does.
        NFTBase.OverrideColors(pixels, [Color32Of(overlay)]);
        Assert.Equal(Color32Of(expected), pixels[0]);
    }

    [Fact]
    public void A_piece_renderer_without_a_root_bone_keeps_its_own_bones_and_the_fault_is_logged()
    {
        var figure = _fixture.Build().GetComponent<NFTCostume>()!;
        var own = new GameObject("Own").Transform;
        var renderer = new GameObject("Piece").AddComponent<SkinnedMeshRenderer>();
        // No root bone is set on this renderer, which is the condition that makes the rebinding
        // log its error and leave the bones array alone.
        renderer.Bones = [own];

        figure.RebindBones(renderer);

        Assert.Same(own, Assert.Single(renderer.Bones));
        Assert.True(_fixture.Log.Contains(LogType.Error, "Root bone is null."));
    }

    /// <summary>
    /// A single pixel makes the composed mask 1 × 1 as well, so reading (0, 0) covers the whole
    /// result.
    /// </summary>
    private static Texture2D Pixel(byte[] rgba)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixels32([Color32Of(rgba)]);
        return texture;
    }

    private static Color32 Color32Of(byte[] rgba) => new(rgba[0], rgba[1], rgba[2], rgba[3]);
}
