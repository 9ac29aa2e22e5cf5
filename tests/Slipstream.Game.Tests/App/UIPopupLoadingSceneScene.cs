/*
 * Opens the loading popup in a hosted engine and checks what it shows, what it sends to a race and
 * what is left after it closes. The constructor links a recording race and opens the popup, so
 * each test begins with it open and `_popup` set. Calls that open or close it go through OnEngine,
 * and the tests then run frames or seconds until its parts are in or its fade is over. Sent
 * progress is read from RecordingRace, and a closed popup is looked for in the manager's pool.
 */
using Slipstream.Game.App;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Tests.App;

/// <summary>The loading popup over frames: it outlives scene starts and stays under the dialogs opened after it, closes
/// only through its fade, and its progress rounds half to even; a race hears its loading progress at most every 0.2 s
/// with 100 % always.</summary>
public sealed class UIPopupLoadingSceneScene : PopupSceneTest
{
    /// <summary>
    /// Both flags start false and tests set them once the popup is open, so they count on the popup
    /// reading them as progress arrives, not only while it opens.
    /// </summary>
    private readonly RecordingRace _race = new();
    private UIPopupLoadingScene _popup = null!;

    public UIPopupLoadingSceneScene()
        : base(serveContent: false)
    {
        Context.Link<IAppLinks>(new AppLinks { Race = _race });
        Step("the popup opens", () =>
        {
            // The task finishes only as frames run, so the host is stepped, with 120 as the limit,
            // before Result is read. Reading it first would block the thread that has to run those
            // frames.
            var open = OnEngine(() => UIPopupLoadingScene.ShowBegin(0.1f, new UIPopupLoadingScene.UIPopupLoadingSceneParam()));
            Host.StepUntil(() => open.IsCompleted, 120);
            _popup = open.Result!;
        });
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they give true ties: 12.5 goes down to the even 12
    /// and 37.5 up to the even 38. Rounding halves up would show 13% for the first. 0.75 is no tie
    /// and covers the plain case.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.75f, "75%")]
    public void The_percentage_rounds_half_to_even(float progress, string text)
    {
        Step("the progress is shown", () => _popup.ProgressUpdater.SetProgress(progress));
        Step("the text rounds half to even", () => Assert.Equal(text, _popup.ProgressText));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void The_bar_is_lit_as_far_as_the_percentage_says(float progress)
    {
        Step("the progress is shown", () => _popup.ProgressUpdater.SetProgress(progress));
        Step("the lit part of the bar is the progress, the rest shows the empty colour", () =>
        {
            var slider = _popup._loadingSlider!;
            var track = slider.Transform.Find("Background")!.GetComponent<Engine.Ui.Image>()!;
            // The slider's fill is used in reverse: it is the dark cover over the part still to
            // load, and the background under it is the lit bar.
            var cover = slider.FillRect!;
            var left = cover.GetComponent<Engine.Ui.Image>()!;
            Assert.True(Brightness(track.Color) > Brightness(left.Color), "the part still to load is not darker than the loaded part");
            // At 0.3 the cover is anchored from 0.3 to 1, which leaves the left 30% of the track
            // lit; at 1 it has no width. The tolerance absorbs float error.
            Assert.Equal((progress, 1f), (cover.AnchorMin.X, cover.AnchorMax.X), (a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f);
        });
    }

    [Fact]
    public void A_long_tip_wraps_inside_its_area_right_of_its_icon()
    {
        Step("a tip of two lines shows", () =>
        {
            _popup._tipArea!.SetActive(true);
            _popup._tipTitle!.Value = "Drifting";
            _popup._tipMessage!.Value = "Drift through corners to charge your boost, then let go on the straight to fire it and pass the karts ahead of you.";
        });
        Step("title and message lie inside the area, right of the icon, every line shown", () =>
        {
            var area = Screen(_popup._tipArea!.Transform);
            var icon = Screen(_popup._tipIcon!.Transform);
            foreach (var text in new[] { _popup._tipTitle!, _popup._tipMessage! })
            {
                var box = Screen(text.Transform);
                Assert.True(box.XMin >= icon.XMax && box.XMax <= area.XMax && box.YMin >= area.YMin && box.YMax <= area.YMax, $"{text.GameObject.Name} at {box} in {area}, icon {icon}");
                // Fewer lines laid out than the text's total would mean that some were cut off,
                // which the box checks alone cannot show.
                Assert.Equal(text.Layout.TotalLineCount, text.Layout.Lines.Count);
            }

            // A message that fitted on one line would pass the checks above and prove nothing
            // about wrapping.
            Assert.True(_popup._tipMessage!.Layout.Lines.Count > 1, "the message wraps");
        });
    }

    /// <summary>
    /// Takes corners 0 and 2, which lie diagonally opposite, as the minimum and maximum, so the
    /// result holds for a rectangle that is not rotated. The cast needs a UI transform.
    /// </summary>
    private static Engine.Rect Screen(Engine.Transform transform)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((Engine.Ui.RectTransform)transform).GetWorldCorners(corners);
        return Engine.Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// A plain sum without weights or alpha, enough to tell which of two colours is darker.
    /// </summary>
    private static float Brightness(Engine.Color c) => c.R + c.G + c.B;

    [Fact]
    public void A_race_hears_at_most_one_progress_every_fifth_of_a_second_and_always_the_last()
    {
        _race.IsBattle = true;
        // No frame runs between the four calls, so they fall within one interval: 0.10 goes out,
        // 0.50 and 0.99 are dropped, and 1 passes in spite of the interval.
        Step("three values within 0.2 s and then 100 %", () =>
        {
            _popup.ProgressUpdater.SetProgress(0.10f);
            _popup.ProgressUpdater.SetProgress(0.50f);
            _popup.ProgressUpdater.SetProgress(0.99f);
            _popup.ProgressUpdater.SetProgress(1f);
        });
        // The race's own host ID is 3, which LoadingUsers pairs with user index 7, so index 8 must
        // not appear. Fractions are sent as whole percents.
        Step("the first and the 100 % went out, for the player's own entry only", () =>
            Assert.Equal([(7, 10), (7, 100)], _race.Sent.Select(n => ((int)n.UserIndex, (int)n.Progress))));

        Seconds("a fifth of a second", 0.25f);
        Step("after the interval a value goes out again", () =>
        {
            // 0.6 is below the 1 already sent, so a value need not rise to go out; only the time
            // since the last one counts here.
            _popup.ProgressUpdater.SetProgress(0.6f);
            Assert.Equal(60, _race.Sent[^1].Progress);
        });
    }

    [Fact]
    public void A_tournament_sends_nothing_and_a_closed_popup_cannot_be_closed_twice()
    {
        (_race.IsBattle, _race.IsTournament) = (true, true);
        // IsBattle is true as well and 100% is the value a race is otherwise sent at any time, so
        // only the tournament flag can explain an empty list.
        Step("progress in a tournament", () => _popup.ProgressUpdater.SetProgress(1f));
        Step("nothing was sent", () => Assert.Empty(_race.Sent));
        Step("the popup closes", () => OnEngine(() =>
        {
            UIPopupLoadingScene.SafeClose();
            return 0;
        }));
        Seconds("the closing fade", 0.5f);
        Step("it is gone and closing again does nothing", () =>
        {
            Assert.Null(UIPopupLoadingScene.Open);
            // The step passes if this second call returns without throwing.
            UIPopupLoadingScene.SafeClose();
        });
    }

    [Fact]
    public void Scene_starts_and_close_all_leave_it_open_escape_does_nothing_and_a_dialog_opened_later_shows_over_it()
    {
        Step("a scene starts, then every popup is closed", () =>
        {
            Manager.InitializeOnScene();
            Manager.HideAll();
        });
        Step("press Escape", () =>
        {
            // Press and release each get their own frame, so the engine sees the key go down
            // before it comes up.
            Host.Input.QueueKey(KeyCode.Escape, true);
            Host.Step();
            Host.Input.QueueKey(KeyCode.Escape, false);
            Host.Step();
        });
        Step("still open and shown", () => Assert.Same(_popup, UIPopupLoadingScene.Open));
        var message = Step("a refusal shows its error", () => UIPopupWrapper.ShowMessageOneButtonPopup("Refused")!);
        Step("the error sorts above the loading popup", () => Assert.True(message.SortingOrder > _popup.SortingOrder, $"{message.SortingOrder} <= {_popup.SortingOrder}"));
    }

    [Fact]
    public void Closing_fades_it_out_into_the_pool_and_the_next_change_shows_the_same_popup_again()
    {
        Step("the change is done", () => OnEngine(() =>
        {
            UIPopupLoadingScene.SafeClose();
            return 0;
        }));
        Seconds("the closing fade", 0.5f);
        Step("closed into the pool", () =>
        {
            Assert.Null(UIPopupLoadingScene.Open);
            // The pool is keyed by the popup's type name, and finding the same instance there
            // shows that it was kept for reuse.
            Assert.Same(_popup, Manager.Pool[nameof(UIPopupLoadingScene)]);
        });
        var again = Step("the next change opens it", () => OnEngine(() => UIPopupLoadingScene.ShowBegin(0.1f, new UIPopupLoadingScene.UIPopupLoadingSceneParam())));
        Until("it has faded in", () => again.IsCompleted);
        Step("the same popup, shown", () =>
        {
            Assert.Same(_popup, again.Result);
            Assert.True(_popup.WasInitialized);
        });
    }

    [Fact]
    public void A_change_that_starts_while_the_last_one_fades_out_keeps_the_popup_up()
    {
        Step("the last change is done and its fade begins", () => OnEngine(() =>
        {
            UIPopupLoadingScene.SafeClose();
            return 0;
        }));
        // Three frames leave the closing fade under way, so the next call meets a popup that is
        // still open.
        Frames("part of the fade", 3);
        var again = Step("the next change opens it again", () => OnEngine(() => UIPopupLoadingScene.ShowBegin(0.1f, new UIPopupLoadingScene.UIPopupLoadingSceneParam())));
        // Waiting past the fade's end matters: a fade left running would by then have closed the
        // popup or lowered its alpha.
        Seconds("longer than the closing fade", 0.6f);
        Step("it is open, shown and covering", () =>
        {
            Assert.True(again.IsCompleted);
            Assert.Same(_popup, UIPopupLoadingScene.Open);
            Assert.True(_popup.WasInitialized);
            Assert.Equal(1f, _popup._canvasGroup!.Alpha);
        });
    }

    [Fact]
    public void A_game_without_fades_covers_the_screen_as_soon_as_the_parts_are_in_and_closes_at_once()
    {
        Step("the first change is done", () => OnEngine(() =>
        {
            UIPopupLoadingScene.SafeClose();
            return 0;
        }));
        Seconds("its closing fade", 0.5f);
        // Linked only after the popup from the constructor has closed with its fade, so both the
        // opening and the closing below run without fades.
        Step("this game plays no fades", () => Context.Link(new ScreenFades(false)));
        var again = Step("the next change opens it", () => OnEngine(() => UIPopupLoadingScene.ShowBegin(0.4f, new UIPopupLoadingScene.UIPopupLoadingSceneParam())));
        Frames("the parts load", 3);
        Step("it covers the screen without a fade-in", () =>
        {
            Assert.True(again.IsCompleted);
            Assert.Same(_popup, UIPopupLoadingScene.Open);
            Assert.Equal(1f, _popup._canvasGroup!.Alpha);
        });
        Step("the change is done", () => OnEngine(() =>
        {
            UIPopupLoadingScene.SafeClose();
            return 0;
        }));
        Frames("a frame", 2);
        Step("closed into the pool without a fade-out", () =>
        {
            Assert.Null(UIPopupLoadingScene.Open);
            Assert.Same(_popup, Manager.Pool[nameof(UIPopupLoadingScene)]);
        });
    }

    /// <summary>Starts work as the game starts it, on the engine's own context, so its waits resume on the frame loop.</summary>
    private static T OnEngine<T>(Func<T> start)
    {
        // An await captures the context current when it is reached, so the swap has to last only
        // while `start` runs to its first wait.
        var before = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(EngineContext.Current.SyncContext);
        try
        {
            return start();
        }
        finally
        {
            // Put back even when `start` throws, so that the test's own later waits do not resume
            // on the frame loop.
            SynchronizationContext.SetSynchronizationContext(before);
        }
    }

    private sealed class RecordingRace : ILoadingRace
    {
        public bool IsBattle { get; set; }

        public bool IsTournament { get; set; }

        public bool IsReplayMode => false;

        public int MyHostID => 3;

        /// <summary>
        /// Peer IDs and user indexes differ in both entries, so sending one in place of the other
        /// would show in the test.
        /// </summary>
        public IEnumerable<(int PeerID, byte UserIndex)> LoadingUsers => [(3, 7), (4, 8)];

        public List<NotifyLoadingProgress> Sent { get; } = [];

        public void Send(NotifyLoadingProgress notify) => Sent.Add(notify);

        /// <summary>
        /// Completes at once without a callback, so opening the popup does not wait for a player
        /// list.
        /// </summary>
        public Task<Action<float>?> ShowPlayerListAsync(Engine.Ui.RectTransform parent) => Task.FromResult<Action<float>?>(null);
    }
}
