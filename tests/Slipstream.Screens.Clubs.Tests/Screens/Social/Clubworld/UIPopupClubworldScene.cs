/*
 * Drives the club world through a launched game against a loopback world, with a second player
 * joined as club member. Both tests found a club, let the peer join, then call Enter, which opens
 * the world and hands back the two live figures that later checks read. Input is queued or pressed
 * in a step, time is let pass with Seconds, and the outcome is read in a following step, so the
 * order of waits is part of what is tested. Nickname and Clips reach into a figure for the parts
 * the assertions need.
 */
using System.Numerics;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Clubworld;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using State = Slipstream.Game.Screens.Social.Clubworld.ClubworldPlayer.eState;

namespace Slipstream.Game.Tests.Screens.Social.Clubworld;

/// <summary>
/// The club world from the club page's button: the player's figure walks while W is held, jumps on the space bar and
/// lands back on the ground, greets with 1 for its clip's length, the other member stands still; Escape goes back to the club page (a toast showing over the
/// world leaves it the key), and a second visit starts afresh.
/// </summary>
public sealed class UIPopupClubworldScene : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so clubs and members from one
    /// case never reach another. It is disposed after the test body, when the game and the peer
    /// declared with using inside it are already closed.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_figure_walks_jumps_and_lands_and_a_second_visit_starts_afresh()
    {
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Walkers");
        using var other = Peer(game, _world, "GUEST_world_b");
        ClubMemberSteps.JoinedBy(game, other, sn);
        // The user number is the key under which the world holds a figure, so Enter can tell the
        // own figure from the member's.
        var me = game.Read(() => UserData.Instance.UserInfo!.No);

        // The second pass repeats every check on newly fetched figures, because the first pass
        // ends with its world and figures destroyed.
        for (var visit = 1; visit <= 2; visit++)
        {
            var (mine, member) = Enter(game, me, other.User!.No, visit);
            var start = game.Read(() => mine.Transform.LocalPosition);
            var stands = game.Read(() => member.Transform.LocalPosition);
            // Rounding to two decimals forgives a tiny offset from the ground: a height of 0.004
            // counts as 0, while 0.006 becomes 0.01 and fails.
            game.Step("the figure stands on the ground", () => Assert.Equal((State.Idle, 0f), (mine.CurrentState, MathF.Round(start.Y, 2))));

            // QueueKey with true leaves the key down until the matching false below; PressKey is
            // for single taps. Without the release the figure would go on walking and the Idle
            // check would fail.
            game.Step("the player holds W", () => game.Input.QueueKey(KeyCode.W, true));
            game.Seconds("a second of walking", 1f);
            game.Step("the figure walked forward about its walking speed, playing its walk", () =>
            {
                Assert.Equal(State.Walk, mine.CurrentState);
                Assert.True(Clips(mine).IsPlayingClip("C_Walk"), "the walk clip plays");
                var walked = mine.Transform.LocalPosition - start;
                Assert.InRange(walked.Z, 1.5f, 1.9f);
                // Sideways and vertical drift share one allowance, so 0.03 on both axes adds up to
                // 0.06 and fails.
                Assert.InRange(MathF.Abs(walked.X) + MathF.Abs(walked.Y), 0f, 0.05f);
            });
            game.Step("the player lets go of W", () => game.Input.QueueKey(KeyCode.W, false));
            game.Seconds("a moment", 0.2f);
            game.Step("the figure stopped", () => Assert.Equal(State.Idle, mine.CurrentState));

            // A new baseline is needed because the figure now stands over 1.5 units ahead of
            // start; the landing is compared with the spot it jumped from.
            var before = game.Read(() => mine.Transform.LocalPosition);
            game.Step("the player presses the space bar", () => game.PressKey(KeyCode.Space));
            game.Seconds("a moment in the air", 0.3f);
            game.Step("the figure is in the air, above the ground", () =>
            {
                // By 0.3 s the take-off state has already given way to Flying; the other test
                // reads Jump directly after the press.
                Assert.Equal(State.Flying, mine.CurrentState);
                Assert.True(mine.Transform.LocalPosition.Y > 0.4f, $"height {mine.Transform.LocalPosition.Y}");
            });
            game.Seconds("the fall", 1f);
            game.Step("the figure landed where it jumped and stands again", () =>
            {
                Assert.Equal(State.Idle, mine.CurrentState);
                Assert.InRange(Vector3.Distance(before, mine.Transform.LocalPosition), 0f, 0.05f);
            });
            // Compared exactly, without tolerance: the member gets no input, so the own figure's
            // keys must not move it at all.
            game.Step("the member stands where it stood", () => Assert.Equal((State.Idle, stands), (member.CurrentState, member.Transform.LocalPosition)));

            game.Step("the player presses 1 to greet", () => game.PressKey(KeyCode.Alpha1));
            // The two waits bracket the clip: still greeting after 0.6 s, standing again after
            // about 1.6 s. A clip outside that range breaks one of the two checks.
            game.Seconds("half the greeting", 0.6f);
            game.Step("the figure greets, bowing", () =>
            {
                Assert.Equal(State.Greeting, mine.CurrentState);
                Assert.True(Clips(mine).IsPlayingClip("C_Greeting"), "the greeting clip plays");
            });
            game.Seconds("the rest of the greeting", 1f);
            game.Step("the greeting ended standing", () => Assert.Equal(State.Idle, mine.CurrentState));

            // A toast over the world only shows: Escape still reaches the world under it.
            game.Step("a toast comes up over the world", () => UIPopupWrapper.ShowToastPopup("hello", isImmediately: true));
            // The toast has to be up before Escape is pressed, or the press would say nothing
            // about who gets the key.
            game.Until("the toast shows", () => game.IsOpen<UIPopupToastMessage>());
            game.Step("the player presses Escape while the toast shows", () => game.PressKey(KeyCode.Escape));
            // The comparison mine == null relies on the engine's own equality, which treats a
            // destroyed object as null. The variable is never reassigned, so "is null" would stay
            // false and the wait would not end.
            game.Until("back on the club page, the world gone", () =>
                !game.IsOpen<UIPopupClubworld>() && ClubworldManager.Current is null && Hud().CurPageType == LobbyPageType.Club && mine == null);
        }
    }

    /// <summary>
    /// The rows stand on either side of the double-tap limit: a 0.2 s gap gives a run, 0.4 s only a
    /// walk. Changing the limit to a value outside that span breaks one of them.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, false)]
    public void Two_forward_presses_close_together_start_a_run_whose_jump_is_the_running_one_and_each_figure_carries_its_name(float apart, bool runs)
    {
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Runners");
        using var other = Peer(game, _world, "GUEST_world_c");
        ClubMemberSteps.JoinedBy(game, other, sn);
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        var (mine, member) = Enter(game, me, other.User!.No, 1);
        game.Step("each figure's name stands over it, the own and the member's", () =>
        {
            Assert.Equal(UserData.Instance.UserInfo!.NickName, Nickname(mine));
            Assert.Equal(other.User!.NickName, Nickname(member));
            var label = (Engine.Ui.RectTransform)member._nicknameRoot!.Transform;
            // Despite its name, this is the own figure's name label. Differing positions show that
            // the two labels are placed separately, not both left at one default spot.
            var feet = (Engine.Ui.RectTransform)mine._nicknameRoot!.Transform;
            Assert.True(member._nicknameRoot.ActiveSelf && mine._nicknameRoot.ActiveSelf);
            Assert.NotEqual(feet.AnchoredPosition, label.AnchoredPosition);
        });
        game.Step("the player taps W", () => game.PressKey(KeyCode.W));
        game.Seconds($"{apart} s", apart);
        game.Step("the player presses W again and holds it", () => game.Input.QueueKey(KeyCode.W, true));
        game.Seconds("a moment", 0.1f);
        game.Step(runs ? "the figure runs" : "the figure only walks", () =>
        {
            Assert.Equal(runs ? State.Run : State.Walk, mine.CurrentState);
            Assert.Equal(runs ? "C_Run" : "C_Walk", mine._anim!.PlayingClip);
        });
        // W is still held here, so the jump starts out of the run or walk and takes its clip from
        // that state.
        game.Step("the player jumps", () => game.PressKey(KeyCode.Space));
        game.Step(runs ? "the running jump's take-off plays" : "the walking jump's take-off plays", () =>
        {
            Assert.Equal(State.Jump, mine.CurrentState);
            Assert.Equal(runs ? "C_R_Jump" : "C_Jump", mine._anim!.PlayingClip);
        });
        // Released before the landing; with W still down the figure would walk on instead of
        // coming to Idle.
        game.Step("the player lets go of W", () => game.Input.QueueKey(KeyCode.W, false));
        game.Seconds("the fall and the landing", 1.5f);
        game.Step("the figure stands again", () => Assert.Equal(State.Idle, mine.CurrentState));
        game.Step("the player presses 2 to talk", () => game.PressKey(KeyCode.Alpha2));
        game.Step("the figure talks for its clip's length", () =>
        {
            Assert.Equal((State.Talk, "C_Talk"), (mine.CurrentState, mine._anim!.PlayingClip));
            Assert.Equal(mine._anim.GetClip("C_Talk")!.Length, mine._anim.GetCurrentAniLength());
        });
        // This wait has to outlast the talk clip, whose length the step above compares with the
        // length the player reports.
        game.Seconds("the talk", 1.6f);
        game.Step("the talk ended standing", () => Assert.Equal(State.Idle, mine.CurrentState));
    }

    private static string Nickname(ClubworldPlayer figure) => figure._nicknameRoot!.GetComponent<ClubworldNickname>()!._textNickname!.Value;

    /// <summary>The figure's clip player, which holds its club world clips.</summary>
    private static Animation Clips(ClubworldPlayer figure) =>
        figure.GetComponentsInChildren<Animation>(includeInactive: true).Single(a => a.GetClip("C_Idle") is not null);

    /// <summary>The player presses the club page's club world button and both figures stand in it.</summary>
    private static (ClubworldPlayer Mine, ClubworldPlayer Member) Enter(GameLaunch game, long me, long member, int visit)
    {
        game.Step($"visit {visit}: the player presses the club world button", () => game.Click(Page<UIClubPage>()._mainPanel._btnClubworld!));
        // While the popup is missing or its World is still null the pattern simply fails and the
        // wait goes on, so neither is dereferenced too early.
        game.Until("the world shows both figures", () =>
            game.Popups.GetOpenPopup<UIPopupClubworld>()?.World is { } world && world._dictPlayer.ContainsKey(me) && world._dictPlayer.ContainsKey(member));
        // Callers take the returned figures' positions as baselines, so the figures must have come
        // to rest first.
        game.Seconds("the figures settle", 0.2f);
        return game.Read(() =>
        {
            var world = game.Popups.GetOpenPopup<UIPopupClubworld>()!.World!;
            Assert.Equal(2, world._dictPlayer.Count);
            return (world.GetPlayer(me)!, world.GetPlayer(member)!);
        });
    }
}
