/*
 * Exercises the popup manager with small popup classes built from code templates instead of
 * bundles. The constructor registers one template per class, each with its own layer, order number
 * and flags, and the tests then show, hide and pool them. A popup moves from the opened list,
 * through the closing list if it has a close clip, to the pool or to destruction. The tests read
 * these collections directly, so the steps within a test depend on the order in which popups were
 * opened.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Popups.UIPopupBase;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The manager's stack: sorting orders, the three popup cameras, pooling, close animations and close-all.</summary>
public sealed class UIPopupManagerScene : PopupSceneTest
{
    public UIPopupManagerScene()
        : base(serveContent: false)
    {
        // An order number of -1 leaves the sorting order to the manager, while P5's 200 is taken
        // as it stands. The flags differ so that a popup can be left out of the count, survive a
        // close-all, be destroyed instead of pooled, or ignore input while it opens.
        Register<P1>(LAYER_TYPE.Default, -1, EPopupFlag.None);
        Register<P2>(LAYER_TYPE.Default, -1, EPopupFlag.IgnoreCount);
        Register<P3>(LAYER_TYPE.Default, -1, EPopupFlag.None);
        Register<P4>(LAYER_TYPE.Last, -1, EPopupFlag.None);
        Register<P5>(LAYER_TYPE.Last, 200, EPopupFlag.None);
        Register<Kept>(LAYER_TYPE.Default, -1, EPopupFlag.IgnoreHideAll);
        Register<Animated>(LAYER_TYPE.Default, -1, EPopupFlag.None, closeClip: true);
        Register<Throwaway>(LAYER_TYPE.Default, -1, EPopupFlag.ImmediateDestroy);
        Register<Opening>(LAYER_TYPE.Default, -1, EPopupFlag.EnableEscapeKey | EPopupFlag.IgnoreInputWhileAnimIsPlaying, openClip: true);

        // Without a catalog the popups are found by address through their templates alone.
        Game.InLobbyOrRace = true;
        // Opens the gate that would otherwise wait for a catalog, as this scene serves no content.
        Slipstream.Game.Assets.Resources.EngineResourceSources.CatalogGate = static () => true;
    }

    [Fact]
    public void A_stack_of_five_popups_gets_its_sorting_orders_and_cameras_from_the_bottom()
    {
        Step("open P1 to P5", () =>
        {
            Manager.Show<P1>();
            Manager.Show<P2>();
            Manager.Show<P3>();
            Manager.Show<P4>();
            Manager.Show<P5>();
        });

        // Default popups start at 10 and go up in steps of 2, P4 on the Last layer gets 90, and P5
        // keeps its fixed 200. The camera follows the number of counted popups underneath, capped
        // at 2: P2 and P3 both have just P1 counted below them, so both land on camera 1.
        Step("orders 10, 12, 14, 90, 200 on cameras 0, 1, 1, 2, 2", () =>
        {
            var stack = Manager.OpenedPopupList.Items;
            Assert.Equal([10, 12, 14, 90, 200], stack.Select(p => p.SortingOrder));
            Assert.Equal([0, 1, 1, 2, 2], stack.Select(p => Manager.PopupCamList.ToList().IndexOf(p.RenderCamera!)));
            Assert.Equal([10, 12, 14, 90, 200], stack.Select(p => p.Canvas!.SortingOrder));
            // Five popups are open, but P2 carries IgnoreCount.
            Assert.Equal(4, Manager.OpenedPopupList.OpenedCount);
            Assert.IsType<P5>(Manager.LastPopUp);
            Assert.All(Manager.PopupCamList, c => Assert.True(c.Enabled));
        });
    }

    [Fact]
    public void Four_counted_popups_put_the_third_and_fourth_on_the_last_camera_and_showing_an_open_one_moves_it_to_the_top()
    {
        Step("open four counted popups", () =>
        {
            Manager.Show<P1>();
            Manager.Show<P3>();
            Manager.Show<Animated>();
            Manager.Show<Throwaway>();
        });
        // Unlike the stack with P2, all four count here, so the third already reaches camera 2 and
        // the fourth stays there because no higher camera exists.
        Step("cameras 0, 1, 2, 2", () => Assert.Equal([0, 1, 2, 2], Manager.OpenedPopupList.Items.Select(p => Manager.PopupCamList.ToList().IndexOf(p.RenderCamera!))));

        var first = Manager.GetOpenPopup<P1>();
        Step("show P1 again", () => Assert.Same(first, Manager.Show<P1>()));
        Step("it is on top, no second one was made", () =>
        {
            Assert.Same(first, Manager.LastPopUp);
            Assert.Equal(4, Manager.OpenedPopupList.Count);
            // P1 takes the fourth place from the bottom, 10 + 3 * 2 = 16, and not 18, which one
            // step above the former top would give. Its Show has run twice on the same instance.
            Assert.Equal(16, first!.SortingOrder);
            Assert.Equal(2, first.ShowCount);
        });
    }

    [Fact]
    public void A_close_animation_keeps_the_order_until_it_ends_and_the_popup_then_goes_to_the_pool()
    {
        var animated = Step("open P1 and the animated popup", () =>
        {
            Manager.Show<P1>();
            return Manager.Show<Animated>()!;
        });

        // Hide takes the popup out of the opened list at once, but the object stays active in
        // ClosingPopups at order 12 until its clip of 0.25 seconds has run.
        Step("close the animated popup", () => Manager.Hide(animated));
        Step("still shown at its order while the clip plays", () =>
        {
            Assert.True(animated.GameObject.ActiveSelf);
            Assert.Equal(12, animated.SortingOrder);
            Assert.Contains(animated, Manager.ClosingPopups);
            Assert.DoesNotContain(animated, Manager.OpenedPopupList.Items);
        });
        // The pool is keyed by the class name, so an entry under that name marks the end of the
        // closing phase.
        Until("the close clip ended and it went to the pool", () => Manager.Pool.ContainsKey(nameof(Animated)));
        Step("inactive, out of the closing list, destroy callback run", () =>
        {
            Assert.False(animated.GameObject.ActiveSelf);
            Assert.Empty(Manager.ClosingPopups);
        });
    }

    [Fact]
    public void Close_all_at_scene_start_closes_at_once_without_animation_and_keeps_what_ignores_it()
    {
        var calls = new List<string>();
        Step("open an animated popup, a kept one and a throwaway one", () =>
        {
            // Both callbacks write to one list, so their order can be checked as well as the fact
            // that each ran once.
            var animated = Manager.Show<Animated>()!;
            animated.DestroyCallBack = () => calls.Add("destroyed");
            animated.HideCallBack = () => calls.Add("hidden");
            Manager.Show<Kept>();
            Manager.Show<Throwaway>();
        });

        // Starting a scene closes everything except popups flagged IgnoreHideAll, and it does not
        // wait for close clips.
        Step("a scene starts", () => Manager.InitializeOnScene());

        Step("only the kept one is open; the animated one is pooled at once; the throwaway one is destroyed", () =>
        {
            Assert.Equal([typeof(Kept)], Manager.OpenedPopupList.Items.Select(p => p.GetType()));
            // The hide callback comes before the destroy callback, and the latter runs even though
            // this popup is pooled and its object lives on.
            Assert.Equal(["hidden", "destroyed"], calls);
            Assert.True(Manager.Pool.ContainsKey(nameof(Animated)));
            Assert.False(Manager.Pool.ContainsKey(nameof(Throwaway)));
            // LastPopUp is cleared although Kept is still in the opened list, so after a scene
            // start the two must not be taken as equivalent.
            Assert.Null(Manager.LastPopUp);
            Assert.Empty(Manager.ClosingPopups);
        });
        // A destroyed object disappears only at the end of the frame, so the search has to wait
        // for one. Inactive objects are included in it, otherwise a merely hidden popup would pass
        // as destroyed.
        Frames("the end of the frame", 1);
        Step("the throwaway object is gone", () => Assert.Null(Object.FindObjectOfType<Throwaway>(includeInactive: true)));
    }

    [Fact]
    public void A_second_popup_of_a_pooled_name_replaces_the_pooled_one()
    {
        var first = Step("open and close P1", () =>
        {
            var popup = Manager.Show<P1>()!;
            Manager.Hide(popup);
            return popup;
        });
        var second = Step("load another P1 and close it", () =>
        {
            // Loading twice before hiding gives two live popups of one name. Hiding them in turn
            // makes the second displace the first, because the pool holds one popup per name.
            var popup = (P1)Manager.LoadPopup(nameof(P1))!;
            var other = (P1)Manager.LoadPopup(nameof(P1))!;
            Manager.Hide(popup);
            Manager.Hide(other);
            return other;
        });
        Frames("the end of the frame", 1);
        Step("the newest is pooled, the replaced ones are destroyed", () =>
        {
            Assert.Same(second, Manager.Pool[nameof(P1)]);
            // The variable still holds a reference, so this is true only through the engine's own
            // equality, which treats a destroyed object as null. Assert.Null would look at the
            // bare reference instead.
            Assert.True(first == null);
        });
    }

    [Fact]
    public void A_template_of_another_class_gives_none_and_logs()
    {
        // Attached before the show so that the error logged during loading is caught.
        using var log = CaptureLogSink.Attach();

        // The name leads to P2's template while the type argument asks for P1, so the loaded
        // object has no component of the requested class.
        var popup = Step("show P1 by the name of P2", () => Manager.Show<P1>(nameof(P2), null));

        Step("none, logged", () =>
        {
            Assert.Null(popup);
            Assert.True(log.Contains(LogType.Error, "not found Popup Name : P2"));
            Assert.Empty(Manager.OpenedPopupList.Items);
        });
    }

    [Fact]
    public void Escape_pressed_while_the_popup_still_opens_is_dropped_and_the_next_Escape_closes_it()
    {
        var popup = Step("open a popup with an opening clip", () => Manager.Show<Opening>()!);

        Step("press Escape while the clip plays", () =>
        {
            // The opening clip lasts 0.5 seconds and the popup ignores input while it plays. The
            // key press is lost, not kept for later.
            Press(KeyCode.Escape);
            Assert.Contains(popup, Manager.OpenedPopupList.Items);
        });

        // Slightly longer than the 0.5 second clip, so the next Escape meets a popup that is ready
        // for input.
        Seconds("the clip ends", 0.6f);
        Step("press Escape again", () => Press(KeyCode.Escape));
        Until("the popup closed", () => !Manager.OpenedPopupList.Items.Contains(popup));
    }

    /// <summary>
    /// Registers a builder under the address derived from the class name, which is how the manager
    /// finds the popup. The builder adds the optional clip first, then the popup component with its
    /// settings. At most one of closeClip and openClip is set by the callers, so the root gets a
    /// single animation player.
    /// </summary>
    private static void Register<T>(LAYER_TYPE layer, int orderNo, EPopupFlag flags, bool closeClip = false, bool openClip = false)
        where T : UIPopupBase, new() => Templates.Register(Slipstream.Game.Assets.Resources.ResourceAddressables.PopupAddress(typeof(T).Name), root =>
        {
            PopupTemplateKit.Root(root);
            if (closeClip)
            {
                var clip = new AnimationClip("Close");
                clip.SetCurve("", null, "alpha", AnimationCurve.Linear(0f, 1f, 0.25f, 0f));
                root.AddComponent<CanvasGroup>();
                var player = root.AddComponent<Engine.Animation>();
                // The close clip must wait for Hide; played on opening, it would fade the popup
                // from 1 to 0 at once.
                player.PlayAutomatically = false;
                player.AddClip(clip);
            }

            if (openClip)
            {
                var clip = new AnimationClip("Open");
                clip.SetCurve("", null, "alpha", AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
                root.AddComponent<CanvasGroup>();
                var player = root.AddComponent<Engine.Animation>();
                player.AddClip(clip);
                // Made the default clip with automatic play, so it starts without a call from the
                // popup.
                player.Clip = clip;
                player.PlayAutomatically = true;
            }

            var popup = root.AddComponent<T>();
            popup.LayerType = layer;
            popup.OrderNo = orderNo;
            popup._popupFlag = flags;
            // An empty name means there is no close animation, and the popup skips the closing
            // phase.
            popup.CloseAnimName = closeClip ? "Close" : "";
        });

    public class Counting : UIPopupBase
    {
        public int ShowCount { get; private set; }

        public override void Show(UIPopupParameterBase? parameter)
        {
            base.Show(parameter);
            // Counted after the base call, so a Show that throws is not included.
            ShowCount++;
        }
    }

    /// <summary>
    /// These classes are empty but have to be distinct, because template address, pool key and
    /// lookup all go by the type.
    /// </summary>
    public sealed class P1 : Counting;

    public sealed class P2 : Counting;

    public sealed class P3 : Counting;

    public sealed class P4 : Counting;

    public sealed class P5 : Counting;

    public sealed class Kept : Counting;

    public sealed class Animated : Counting;

    public sealed class Throwaway : Counting;

    public sealed class Opening : Counting;
}
