/*
 * Checks how the knock-back debuffs and the glove give a kart back, using hits made through
 * ItemKindWorld and game time moved by its Step. The cases are a kart that has no HP left when the
 * hit ends, a banana or bomb used as a buff, and a glove hit under two number cultures. The
 * expected times follow from the 1.2 s hit clip or from BuffPathLength.
 */
using System.Globalization;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class KnockBackEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    private ItemEffectController Effects => _w.Me.ItemEffectController!;

    [Theory]
    [InlineData(TrackItemType.Banana)]
    [InlineData(TrackItemType.Pierrot_Bomb)]
    [InlineData(TrackItemType.Hammer)]
    public void A_knock_back_ending_without_hit_points_gives_the_controls_and_the_locks_back(TrackItemType kind)
    {
        _w.Hit(kind, _w.Them, _w.Me);
        // Set after the hit and before its end, so it is the ending that meets a kart with zero
        // HP.
        _w.Me.Driving.CurHP = 0;

        _w.Step(1.4f);

        Assert.Null(Effects.HitItemEffect);
        Assert.True(_w.Me.GetActorState(eActorState.STEER_ON) && _w.Me.GetActorState(eActorState.INPUT_ON));
        Assert.False(_w.Me.GetActorState(eActorState.ITEM_LOCK) || _w.Me.GetActorState(eActorState.SKILL_LOCK) || _w.Me.GetActorState(eActorState.DRIFT_LOCK));
    }

    [Theory]
    [InlineData(TrackItemType.Banana)]
    [InlineData(TrackItemType.Pierrot_Bomb)]
    public void A_banana_or_bomb_on_its_buff_path_shows_its_hit_and_then_ends(TrackItemType kind)
    {
        var friendly = ItemKindWorld.Row(kind, buff: true, values: kind == TrackItemType.Banana ? ["200"] : ["", "250"]);
        // A serial of its own lets the buff row stand beside the kind's usual one; the hit below
        // picks it by this number.
        friendly.SerialNo = 211;
        _w.AddRows(friendly);

        var part = _w.Hit(211, _w.Me, _w.Me);
        Assert.True(Effects.HasEffect(kind));

        _w.Step(ItemEffectContainer.BuffPathLength + 0.2f);
        Assert.False(Effects.HasEffect(kind));
        Assert.True(part.IsDisable, "the item is released");
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void The_gloves_release_the_kart_after_their_share_of_the_clip_and_the_hit_ends_with_the_clip(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // Covers the hit alone. German writes decimals with a comma, so a share read from text by
        // the current culture would come out different there.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            _w.Hit(TrackItemType.Glove, _w.Them, _w.Me, -1);
        }
        finally
        {
            // The culture belongs to the thread and would otherwise leak into later tests.
            CultureInfo.CurrentCulture = before;
        }

        _w.Step(0.55f);
        Assert.True(_w.Me.GetActorState(eActorState.KINEMATIC_ON));
        // Now 0.70 s after the hit: the release must fall between 0.55 s and here, while the hit
        // itself runs on.
        _w.Step(0.15f);
        Assert.False(_w.Me.GetActorState(eActorState.KINEMATIC_ON));
        Assert.False(_w.Me.GetActorState(eActorState.COLLIDER_LAYER_OFF));
        Assert.NotNull(Effects.HitItemEffect);
        // 1.30 s in total, just past the 1.2 s clip.
        _w.Step(0.6f);
        Assert.Null(Effects.HitItemEffect);
    }

    public void Dispose() => _w.Dispose();
}
