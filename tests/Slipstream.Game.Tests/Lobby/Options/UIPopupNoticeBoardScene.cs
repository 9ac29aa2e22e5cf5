/*
 * Opens the notice board twice in each case and closes it by its button or by Escape, the second
 * round showing that a closed board can be opened again.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>The notice board's shell: it shows its frame and closes by its button or Escape, as often as it is opened.</summary>
public sealed class UIPopupNoticeBoardScene : PopupSceneTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shell_shows_its_empty_viewer_and_closes_by_its_button_or_Escape_each_time(bool byEscape)
    {
        for (var opening = 1; opening <= 2; opening++)
        {
            var board = Step($"open the board (opening {opening})", () => UIPopupNoticeBoard.Param.Show<UIPopupNoticeBoard>())!;
            Frames("let it settle", 3);
            Assert.True(board.WasInitialized);
            Assert.False(board.IsClosing);
            Assert.True(board._viewerArea!.GameObject.ActiveInHierarchy);
            // The viewer area is visible but has no children: the board shows its frame and puts
            // nothing into it.
            Assert.Equal(0, board._viewerArea.ChildCount);

            Step("close it", () =>
            {
                if (byEscape)
                {
                    Press(KeyCode.Escape);
                }
                else
                {
                    Click(board._btnBaseClose!);
                }
            });
            // Waited for, so that the next round does not meet a board that is still closing.
            Until("the board closed", () => !Manager.IsPopupOpen<UIPopupNoticeBoard>());
        }
    }
}
