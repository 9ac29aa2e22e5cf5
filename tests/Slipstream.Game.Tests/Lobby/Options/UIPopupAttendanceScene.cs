using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>
/// The attendance board's shell: it shows its days without taking anything of them (no request, no reward), and
/// closes by its button or Escape, as often as it is opened.
/// </summary>
public sealed class UIPopupAttendanceScene : PopupSceneTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shell_shows_its_seven_days_and_closes_by_its_button_or_Escape_each_time(bool byEscape)
    {
        for (var opening = 1; opening <= 2; opening++)
        {
            var board = Step($"open the board (opening {opening})", () => UIPopupAttendance.Param.Show<UIPopupAttendance>())!;
            Frames("let it settle", 3);
            Assert.True(board.WasInitialized);
            Assert.False(board.IsClosing);
            Assert.Equal(7, board._buttons.Count(b => b != null && b.GameObject.ActiveInHierarchy));
            Step("draw it and forget its parameter: neither does anything yet", () =>
            {
                board.UpdateView();
                UIPopupAttendance.Param.Clear();
            });
            Assert.True(Manager.IsPopupOpen<UIPopupAttendance>());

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
            Until("the board closed", () => !Manager.IsPopupOpen<UIPopupAttendance>());
            Assert.False(board.WasInitialized);
        }
    }
}
