/*
 * Opens the member popup through the club's member list, as the club's master, once per time zone
 * and culture. Founding and the guest's joining come first, since both entries are reached from
 * that list. The own entry is checked and closed before the guest's stored profile is changed and
 * that entry opened, so the popup draws from the changed values. The last steps check how two
 * figures sit beside their labels and that the disabled trade opens nothing.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Club.ClubMemberSteps;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// A member's information: the own entry has no buttons; the master is offered everything on a member; a member's
/// information says the member's grade, shows the name as written, and an offline member's sticker trade is off.
/// </summary>
public sealed class UIPopupClubMemberInfoScene : IDisposable
{
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Europe/Istanbul", "tr-TR")]
    [InlineData("UTC", "en-US")]
    public void The_own_entry_has_no_buttons_and_the_master_is_offered_every_action_on_a_member(string zone, string culture)
    {
        // Set before the game opens and, being declared first, disposed last, so the game starts,
        // draws and shuts down in this zone and culture.
        using var place = new ProcessZoneAndCulture(zone, culture);
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        using var other = Peer(game, _world, "GUEST_info_b");
        JoinedBy(game, other, sn);
        var me = game.Read(() => UserData.Instance.UserInfo!.NickName!);

        var info = OpenMember(game, me);
        game.Step("the own entry shows the master's grade and icon and no buttons", () =>
        {
            Assert.False(info._btnRoot!.ActiveSelf);
            Assert.True(info._imageMasterIcon!.ActiveSelf);
            Assert.True(info._names[UIPopupClubMemberInfo.ToIndex(ClubMemberGrade.Owner)]!.GameObject.ActiveSelf);
        });
        // HideAll takes down the information popup and the list under it together; waiting until
        // nothing is up lets the next OpenMember start from the bare page.
        game.Step("the player closes it and the list", () => game.Popups.HideAll());
        game.Until("nothing is up", () => !game.Popups.IsPopupOpenedAny());

        game.Step("the member is offline, last seen at 09:05 on 2 March", () =>
        {
            // This edits the profile the client holds, with no message from the lobby, so it has
            // to happen before the popup is opened on it.
            var profile = UserData.Instance.Clubs.GetClubMemberInfo(other.User!.No)!.Profile!;
            profile.UserState = UserProfileState.OFFLINE;
            profile.LoginTime = new DateTime(2026, 3, 2, 9, 5, 0, DateTimeKind.Utc);
        });
        info = OpenMember(game, other.User!.NickName!);
        game.Step("the member's entry offers the master every action, the trade off, the last login as written", () =>
        {
            Assert.True(info._btnRoot!.ActiveSelf);
            Assert.False(info._imageMasterIcon!.ActiveSelf);
            Assert.True(info._btnKick!.GameObject.ActiveSelf && info._btnDelegate!.GameObject.ActiveSelf && info._btnChangeGrade!.GameObject.ActiveSelf);
            // The trade button stays visible and is only disabled, unlike the own entry, where the
            // whole button root is hidden.
            Assert.True(info._btnSticker!.GameObject.ActiveSelf && info._btnSticker.IsDisabled);
            // Day comes before month, and the UTC time is shown unconverted: in the Istanbul run a
            // conversion to local time would read 12:05, and Turkish date separators would be
            // dots.
            Assert.Equal("02/03/2026 09:05", info._textLastAccess!.Value);
            Assert.Equal(global::Slipstream.Game.Ui.Utility.UIUtility.GetClubMemberGradeString(ClubMemberGrade.General), info._textGrade!.Value);
        });
        game.Step("each figure follows its name on the card, on its line, and nothing of them overlaps", () =>
        {
            foreach (var (name, key, value) in new[] { ("ContributionLabel", UIPopupClubMemberInfo.CONTRIBUTION_LABEL, info._textContribution!), ("LastAccessLabel", UIPopupClubMemberInfo.LAST_ACCESS_LABEL, info._textLastAccess!) })
            {
                var label = info.Transform.Find("Panel/" + name)!.GameObject.GetComponent<Text>()!;
                Assert.True(label.GameObject.ActiveInHierarchy);
                Assert.Equal(key.L10N(), label.Value);
                var (named, figure) = (label.RectTransform!.WorldCorners(), value.RectTransform!.WorldCorners());
                // Corner 2 gives the label's right edge and corner 0 the figure's left edge. With
                // the half unit allowed, a label ending at 100.4 passes beside a figure starting
                // at 100, and one ending at 100.6 fails.
                Assert.True(named[2].X <= figure[0].X + 0.5f, $"{name} ends at {named[2].X}, after its figure starts at {figure[0].X}");
                Assert.Equal(named[0].Y, figure[0].Y, 0.5f);
            }

            // The layout check can report other widgets too, so only findings that name one of
            // these two lines, on either side of the pair, count here.
            Assert.DoesNotContain(LayoutCheck.Find(options: ScreenLayoutCheck.Options), static f => $"{f.Widget} {f.Other}".Contains("Contribution", StringComparison.Ordinal) || $"{f.Widget} {f.Other}".Contains("LastAccess", StringComparison.Ordinal));
        });
        game.Step("pressing the trade does nothing", () => game.Click(info._btnSticker!));
        // The wait gives a popup that opens a few frames after the press time to appear before its
        // absence is checked.
        game.Seconds("a moment passes", 0.3f);
        game.Step("nothing else opened", () => Assert.False(game.IsOpen<UIPopupMessage>()));
    }
}
