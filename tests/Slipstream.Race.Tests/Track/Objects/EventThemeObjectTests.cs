/*
 * Calls EventThemeObject.ChangedObject on a marked wrecking ball and checks whether it returns a
 * themed variant or the object itself. The constructor supplies two theme rows and registers a
 * template for the first one's prefab; each test then sets the theme in force through the
 * EventThemeType constant. Marked builds the scene object with a chosen type, weight and fixed
 * draw, so no randomness is left. A swap needs a row matching both type and theme, a draw within
 * the weight, and a prefab that loads.
 */
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>A track object a seasonal theme dresses differently: swapped for its variant only when the theme in force
/// has one and the client's draw falls within its weight; the variant takes its place, tag, layer and gimmick settings.</summary>
public sealed class EventThemeObjectTests : IDisposable
{
    private const string Variant = "WinterBall";
    private readonly ItemRaceFixture _race = new();
    private readonly string _address;

    public EventThemeObjectTests()
    {
        _ = AppResourceManager.Instance;
        // Theme 3 leads to the prefab registered below, while theme 4 names one with no template,
        // which gives the load failure its own case.
        _race.Data.AddTable<EventThemeObjectDataTable_List>(
            new EventThemeObjectDataTable { SerialNo = 1, ObjectType = (int)EventThemeObjectType.WreckingBall, ThemeType = 3, Prefab = Variant },
            new EventThemeObjectDataTable { SerialNo = 2, ObjectType = (int)EventThemeObjectType.Dino, ThemeType = 4, Prefab = "Missing" });
        // The template must be registered under the same address that the loader builds from
        // folder and name, or the variant would not be found.
        _address = Slipstream.Game.Race.Actors.AddressableRaceAssets.Address(EventThemeObject.FOLDER + Variant, Variant, ".prefab");
        Templates.Register(_address, static root =>
        {
            var ball = root.AddComponent<GimmickWreckingBall>();
            // The template's force of 1 differs from the marked ball's 12, so a missing copy would
            // be seen; its own EventThemeObject is there to show that the swap removes it.
            ball.force = 1f;
            root.AddComponent<EventThemeObject>()._type = EventThemeObjectType.WreckingBall;
        });
    }

    public void Dispose()
    {
        // Templates is static, so the registration would outlive this instance if it were not
        // withdrawn.
        Templates.Unregister(_address);
        _race.Dispose();
    }

    private EventThemeObject Marked(EventThemeObjectType type, float weight, float draw)
    {
        var holder = new GameObject("Gimmicks");
        var marked = new GameObject("Marked") { Tag = "GIMMICK_TRIGGER", Layer = 17 };
        marked.Transform.SetParent(holder.Transform, false);
        marked.Transform.SetPositionAndRotation(new Vector3(3f, 1f, 8f), Slipstream.Engine.QuaternionMath.Euler(0f, 40f, 0f));
        marked.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var ball = marked.AddComponent<GimmickWreckingBall>();
        (ball.force, ball.repeatSec, ball.hitSound) = (12f, 3.5f, "Hit_Ball");
        // Draw is replaced by a fixed number, which makes the comparison with the weight
        // repeatable.
        var mark = marked.AddComponent<EventThemeObject>();
        (mark._type, mark._weight, mark.Draw) = (type, weight, () => draw);
        return mark;
    }

    [Fact]
    public void A_themed_wrecking_ball_takes_the_marked_one_s_place_tag_layer_swing_and_force_and_carries_no_mark()
    {
        _race.Constants([.. ItemRaceFixture.ItemConstants, (ConstantType.EventThemeType, 3)]);
        // With a weight of 1 even a draw of 0.99 is within it, so the swap goes ahead.
        var mark = Marked(EventThemeObjectType.WreckingBall, 1f, 0.99f);
        var marked = mark.GameObject;

        var variant = mark.ChangedObject();

        Assert.NotSame(marked, variant);
        Assert.Equal(new Vector3(3f, 1f, 8f), variant.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), variant.Transform.LocalScale);
        Assert.Equal(("GIMMICK_TRIGGER", 17), (variant.Tag, variant.Layer));
        var ball = variant.GetComponent<GimmickWreckingBall>()!;
        // The values are those of the marked ball, so its settings are written over the
        // template's.
        Assert.Equal((12f, 3.5f, "Hit_Ball"), (ball.force, ball.repeatSec, ball.hitSound));
        Assert.Null(variant.GetComponent<EventThemeObject>());
        Assert.Same(marked.Transform.Parent, variant.Transform.Parent);
    }

    /// <summary>
    /// In the first row the theme has a variant but the draw of 0.5 exceeds the weight of 0.3. In
    /// the others the draw of 0 would pass, so only the lack of a row for themes 0 and 5 keeps the
    /// object.
    /// </summary>
    [Theory]
    [InlineData(3, 0.3f, 0.5f)]
    [InlineData(0, 1f, 0f)]
    [InlineData(5, 1f, 0f)]
    public void No_theme_no_variant_for_it_or_a_draw_above_the_weight_leaves_the_object_as_designed(int theme, float weight, float draw)
    {
        _race.Constants([.. ItemRaceFixture.ItemConstants, (ConstantType.EventThemeType, theme)]);
        var mark = Marked(EventThemeObjectType.WreckingBall, weight, draw);

        Assert.Same(mark.GameObject, mark.ChangedObject());
        // Staying as designed is an ordinary outcome and logs nothing, unlike a variant that fails
        // to load.
        Assert.DoesNotContain(_race.Log.Entries, e => e.Message.Contains("Not found event theme object", StringComparison.Ordinal));
    }

    [Fact]
    public void A_variant_that_does_not_load_is_logged_and_the_object_stays()
    {
        _race.Constants([.. ItemRaceFixture.ItemConstants, (ConstantType.EventThemeType, 4)]);
        // The row is looked up by the mark's type, so Dino finds the unloadable prefab even though
        // the object carries a wrecking ball.
        var mark = Marked(EventThemeObjectType.Dino, 1f, 0f);

        Assert.Same(mark.GameObject, mark.ChangedObject());
        // The marked object must survive a failed load, since it is still the one in use.
        Assert.True(mark.GameObject.IsAlive());
        Assert.Contains(_race.Log.Entries, e => e.Message.Contains("Not found event theme object. (name:Missing)", StringComparison.Ordinal));
    }
}
