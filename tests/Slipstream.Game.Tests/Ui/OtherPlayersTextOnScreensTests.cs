using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Screens.Social.Friendly;

namespace Slipstream.Game.Tests.Ui;

/// <summary>
/// Another player's name and club text on the lobby's rows, each built from its screen's own template and filled as the
/// screen fills it: a name or tag holding the tags the game's texts understand shows as written, in the label's own
/// size and colour, and opens no tag that restyles the rest of the row.
/// </summary>
public sealed class OtherPlayersTextOnScreensTests
{
    private const string Name = "<color=red>A";
    private const string Club = "<b>Z";

    public static TheoryData<string> Screens => new()
    {
        "league ranking row",
        "sticker trade partner row",
        "sticker trade request row",
        "friendly room slot",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Another_player_s_name_and_club_show_as_written(string screen)
    {
        using var game = GameContext.ForTest();
        using var ui = new UiHost();
        var shown = Fill(screen, ui.Root);
        ui.Host.Step();

        Assert.All(shown, s =>
        {
            Assert.Equal(s.Written, ShownText.Of(s.Label));
            Assert.Empty(ShownText.Restyled(s.Label));
        });
    }

    /// <summary>The screen's row, filled with a player called <see cref="Name"/> of the club <see cref="Club"/>: each
    /// label that shows them, and what it must show.</summary>
    private static List<(Text Label, string Written)> Fill(string screen, RectTransform parent)
    {
        var profile = new UserProfile { UserName = Name, ClubTag = Club, ClubName = Club };
        switch (screen)
        {
            case "league ranking row":
            {
                var root = new GameObject("LeagueRanking");
                root.Transform.SetParent(parent, false);
                UIPopupLeagueRanking.BuildTemplate(root);
                var cell = root.GetComponent<UIPopupLeagueRanking.View>()!._cellTemplate!;
                cell.GameObject.SetActive(true);
                cell.SetData(null!, new LeagueRankingCellData { ItemState = UILeagueRankingElementCell.ItemState.User, RankUserInfo = new RankUserInfo { Rank = 4, AccountIdx = 42, Profile = profile } });
                return [(cell.Default.UserNameText!, Name), (cell.Default.ClanName!, Club), (cell.Pressed.UserNameText!, Name)];
            }

            case "sticker trade partner row":
            {
                var cell = UIStickerExchangeListCell.Build(parent, 600);
                cell.SetData(42, profile);
                return [(cell._textPlayerName!, Name), (cell._textClubTag!, "[" + Club + "]")];
            }

            case "sticker trade request row":
            {
                var cell = UIStickerRequestListCell.Build(parent, 600);
                cell.SetData(42, profile, null!);
                return [(cell._textFriendName!, Name)];
            }

            case "friendly room slot":
            {
                var root = new GameObject("FriendlyMatch");
                root.Transform.SetParent(parent, false);
                UIFriendlyMatchPage.BuildTemplate(root);
                var slot = root.GetComponent<UIFriendlyMatchPage>()!._playerList.cellTemplate!;
                slot.GameObject.SetActive(true);
                slot.SetUser(new FriendlyMatchListCell.FriendlyMatchListCellData
                {
                    _accountSN = 42,
                    _isHost = true,
                    _slotNum = 1,
                    _memberData = new FriendlyMatchMember { AccountSN = 42, Nickname = Name, ClubTag = Club, UserLobbyState = FriendlyMatchUserLobbyState.Ready },
                });
                return [(slot.Shown!.nameText!, Name), (slot.Shown.textClubTag!, "[" + Club + "]")];
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, "no such screen");
        }
    }
}
