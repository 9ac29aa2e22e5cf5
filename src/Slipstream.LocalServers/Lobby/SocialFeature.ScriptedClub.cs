using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

public static partial class SocialFeature
{
    private sealed partial class Clubs
    {
        /// <summary>Activity points the scripted friend has given its club, so the donation ranking has a first row.</summary>
        public const int ScriptedOwnerDonation = 300;

        // The scripted friend's account once its club is founded: always online, as it is to its friends.
        private string? _scriptedOwner;

        /// <summary>
        /// The scripted club of a lobby that has one (<see cref="LobbyServices.ScriptedClubName"/>): an open club of the
        /// scripted friend's, founded when the first player signs in or asks for clubs, so a player with no club finds one to join (by
        /// the recommendations or a search), and its members list holds another player whose profile can be opened. A
        /// lobby with no scripted friend has no scripted club. Founded again when the book has lost it (disbanded).
        /// </summary>
        public void EnsureScriptedClub()
        {
            EnsureNeighbourClubs();
            if (lobby.ScriptedClubName is not { Length: > 0 } name || lobby.ScriptedFriendName is not { Length: > 0 } friendName)
            {
                return;
            }

            var owner = ScriptedUser(lobby, Friends.ScriptedFriendKey, friendName);
            book.Change(() =>
            {
                _scriptedOwner ??= lobby.Store.AccountIdNumbered(owner.No);
                if (book.All.Any(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase)) || lobby.Store.AccountIdNumbered(owner.No) is not { } ownerAccount)
                {
                    return;
                }

                var club = book.Found(name, ScriptedClubTag(name), "", Now);
                club.Members.Add(new ClubBook.Member(ownerAccount, owner.No, ClubMemberGrade.Owner, Now) { DonationPoint = ScriptedOwnerDonation, ActivityPoint = ScriptedOwnerDonation });
                club.Points = ScriptedOwnerDonation;
                lobby.Store.UpdateUser(ownerAccount, u => u.Info.ClubSN = club.SN);
            });
        }

        /// <summary>The other clubs of a lobby, each of a scripted owner of its own: more than a
        /// screen of clubs to look through, one that asks for approval and one that is closed to sign-ups.</summary>
        public static readonly (string Name, ClubState State, string Description)[] NeighbourClubs =
        [
            ("Apex", ClubState.Open, "Sunday cups, all welcome."),
            ("Drifters", ClubState.Check, "Tell us your best lap."),
            ("Nitro", ClubState.Open, "Fast karts, faster chat."),
            ("Pitstop", ClubState.Closed, "Full for the season."),
            ("Redline", ClubState.Open, "Racing every evening."),
            ("Slipway", ClubState.Open, "Newcomers, start here."),
            ("Tailwind", ClubState.Open, "Drafting is a team sport."),
            ("Chequered", ClubState.Check, "Podium finishers only."),
        ];

        private void EnsureNeighbourClubs()
        {
            if (!lobby.NeighbourClubs)
            {
                return;
            }

            foreach (var (name, state, description) in NeighbourClubs)
            {
                var owner = ScriptedUser(lobby, "scripted-club-" + name.ToLowerInvariant(), name + "Boss");
                book.Change(() =>
                {
                    if (book.All.Any(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase)) || lobby.Store.AccountIdNumbered(owner.No) is not { } ownerAccount)
                    {
                        return;
                    }

                    var club = book.Found(name, ScriptedClubTag(name), description, Now);
                    club.State = state;
                    club.Members.Add(new ClubBook.Member(ownerAccount, owner.No, ClubMemberGrade.Owner, Now));
                    lobby.Store.UpdateUser(ownerAccount, u => u.Info.ClubSN = club.SN);
                });
            }
        }

        /// <summary>
        /// On a lobby with a scripted stranger (<see cref="LobbyServices.ScriptedStrangerName"/>), the stranger asks to
        /// join every club a player founds, as a waiting sign-up the founder answers; a stranger still in a club is left
        /// there. Callers hold the book's lock.
        /// </summary>
        private void StrangerAsksToJoin(ClubBook.Club club)
        {
            if (lobby.ScriptedStrangerName is not { Length: > 0 } name)
            {
                return;
            }

            var stranger = ScriptedUser(lobby, ScriptedStrangerKey, name);
            if (lobby.Store.AccountIdNumbered(stranger.No) is not { } account)
            {
                return;
            }

            DropLostMembership(account);
            if (ClubOf(account) is null)
            {
                File(club, account, stranger.No);
            }
        }

        /// <summary>The public key of a club recruit's web account.</summary>
        public static string RecruitKey(string name) => "club-recruit-" + name.ToLowerInvariant();

        /// <summary>
        /// On a lobby with club recruits (<see cref="LobbyServices.ClubRecruitNames"/>), every recruit still free of a club
        /// joins the club just founded as a general member while it has room. Callers hold the book's lock.
        /// </summary>
        private void RecruitsJoin(ClubBook.Club club)
        {
            foreach (var name in lobby.ClubRecruitNames)
            {
                var recruit = ScriptedUser(lobby, RecruitKey(name), name);
                if (lobby.Store.AccountIdNumbered(recruit.No) is not { } account || club.Members.Count >= SocialRules.MaxMembers(club.Grade))
                {
                    continue;
                }

                DropLostMembership(account);
                if (ClubOf(account) is null)
                {
                    club.Members.Add(new ClubBook.Member(account, recruit.No, ClubMemberGrade.General, Now));
                    lobby.Store.UpdateUser(account, u => u.Info.ClubSN = club.SN);
                }
            }
        }

        /// <summary>The scripted club's tag: the first letters of its name, upper case, as long as a tag may be.</summary>
        public static string ScriptedClubTag(string name) =>
            new string([.. name.Where(char.IsLetterOrDigit).Take(SocialRules.MaxTagLength)]).ToUpperInvariant();
    }
}
