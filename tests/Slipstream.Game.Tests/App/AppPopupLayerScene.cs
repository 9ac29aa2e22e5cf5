/*
 * Runs popups of the layer through scripted steps and records in _answers which callbacks ran, in
 * order. Both tests put something over a one-button message and check who answers Escape, either
 * through queued input or by calling EscapeTop directly.
 */
using Slipstream.Game.App;

namespace Slipstream.Game.Tests.App;

/// <summary>The start-up's popup layer: Escape answers the topmost popup by its way out; a wait alone has none.</summary>
public sealed class AppPopupLayerScene : SceneTest
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly List<string> _answers = [];
    private AppPopupLayer _layer = null!;

    public AppPopupLayerScene() => Step("the layer exists", () => _layer = AppPopupLayer.Instance);

    protected override void OnDispose() => _game.Dispose();

    [Fact]
    public void Escape_cancels_the_topmost_question_then_presses_the_ok_of_the_message_below()
    {
        Step("a message and a question over it", () =>
        {
            _layer.ShowMessageOneButton("below", () => _answers.Add("ok"), "");
            _layer.AskDownload(1024 * 1024, accepted => _answers.Add(accepted ? "yes" : "no"));
        });
        // Queued input takes effect in the frame that follows, so the answer is checked only after
        // it.
        Step("Escape is pressed", () => Host.Input.QueueKey(KeyCode.Escape, true));
        Frames("a frame", 1);
        Step("the question was declined", () => Assert.Equal(["no"], _answers));
        // EscapeTop returns true when a popup answered, here the message's OK, now topmost.
        Step("Escape again", () => Assert.True(_layer.EscapeTop()));
        Step("the message's OK ran and nothing is left", () =>
        {
            Assert.Equal(["no", "ok"], _answers);
            Assert.False(_layer.IsOpen(AppPopupLayer.MessageName));
        });
    }

    [Fact]
    public void A_wait_on_top_holds_escape_from_the_message_under_it()
    {
        Step("a message under a touch block", () =>
        {
            _layer.ShowMessageOneButton("below", () => _answers.Add("ok"), "");
            _layer.ShowTouchBlock();
        });
        // False means that nothing was pressed: the block on top has no way out, and the search
        // does not go on to the message below it.
        Step("Escape finds nothing to press", () => Assert.False(_layer.EscapeTop()));
        Step("the block and the message stay", () =>
        {
            Assert.True(_layer.IsOpen(AppPopupLayer.TouchBlockName) && _layer.IsOpen(AppPopupLayer.MessageName));
            Assert.Empty(_answers);
        });
    }
}
