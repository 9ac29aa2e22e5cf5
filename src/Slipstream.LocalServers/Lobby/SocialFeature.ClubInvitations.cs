/*
 * Carries a club's invitation from sending to answer. An invitation is an entry in the club's own
 * Invitations list, and the player's account number is the key by which it is found again. Invite
 * adds the entry, Invitations searches the book's clubs for the player's entries, and
 * AcceptInvitation or RejectInvitation settles one. The work on clubs runs inside book.Change, so
 * a check and the change that relies on it belong to the same call. A handler returns its answer
 * with an optional action that sends packets to members; null means there is nothing to send.
 */
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

public static partial class SocialFeature
{
    /// <summary>Invitations a club sends to players, and the players' answers.</summary>
    private static void AttachClubInvitations(LobbyServices lobby, Clubs clubs)
    {
        On<RequestClubInvitation, ResponseClubInvitation>(lobby, clubs.Invite, r => new() { Result = r });
        On<RequestClubInvitationList, ResponseClubInvitationList>(lobby, clubs.Invitations, r => new() { Result = r });
        On<RequestClubInvitationAccept, ResponseClubInvitationAccept>(lobby, clubs.AcceptInvitation, r => new() { Result = r });
        On<RequestClubInvitationReject, ResponseClubInvitationReject>(lobby, clubs.RejectInvitation, r => new() { Result = r });
    }

    private sealed partial class Clubs
    {
        /// <summary>A member with the right invites a player by account number (<see cref="SocialRules"/>).</summary>
        public (ResponseClubInvitation, Action?) Invite(string account, RequestClubInvitation request)
        {
            return book.Change<(ResponseClubInvitation, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club || club.Members.Find(m => m.AccountId == account) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                if (!SocialRules.MayInvite(me.Grade))
                {
                    return (new() { Result = Result.NotEnoughClubMemberGrade }, null);
                }

                // The guest is resolved in two steps, account number to account id and id to
                // stored player. Failing either one, or naming oneself, gives the same
                // NotFoundData.
                if (request.GuestAccountSN == me.AccountSN || lobby.Store.AccountIdNumbered(request.GuestAccountSN) is not { } guestId
                    || lobby.Store.FindUser(guestId)?.Info is not { } guest)
                {
                    return (new() { Result = Result.NotFoundData }, null);
                }

                // The first reason that applies is the one reported. A stored ClubSN counts only
                // while the book holds that club: a guest with ClubSN 7 and no club 7 in the book
                // may still be invited.
                var refusal = guest.ClubSN != 0 && book.Find(guest.ClubSN) is not null ? Result.AlreadyJoinClub
                    : guest.SocialFlag.HasFlag(PrivateSocialOptionFlag.ClubRequest) ? Result.DisabledClubRequest
                    : club.Members.Count >= SocialRules.MaxMembers(club.Grade) ? Result.MaxClubMember
                    : Result.Success;
                // A guest who is already invited leaves here with refusal still at Success, so
                // repeating an invitation succeeds without a second entry. This comes before the
                // list limit, so a repeat succeeds on a full list too.
                if (refusal != Result.Success || club.Invitations.Exists(i => i.AccountSN == guest.No))
                {
                    return (new() { Result = refusal }, null);
                }

                if (club.Invitations.Count >= SocialRules.MaxClubInvitations)
                {
                    return (new() { Result = Result.MaxClubInvite }, null);
                }

                // No packet goes to the guest, who finds the entry by asking for the list.
                club.Invitations.Add(new ClubBook.Invitee(guestId, guest.No, me.AccountSN, Now));
                return (new() { Result = Result.Success }, null);
            });
        }

        /// <summary>The clubs that invited the player and wait for its answer.</summary>
        public (ResponseClubInvitationList, Action?) Invitations(string account, RequestClubInvitationList request)
        {
            return book.Change<(ResponseClubInvitationList, Action?)>(() =>
            {
                var sn = lobby.Store.FindUser(account)?.Info.No ?? 0;
                // Ordering by club number keeps the list the same whatever order the book holds
                // its clubs in.
                var items = book.All.Where(c => c.Invitations.Exists(i => i.AccountSN == sn)).OrderBy(c => c.SN).Select(ListItemOf).ToArray();
                return (new() { Result = Result.Success, Items = items }, null);
            });
        }

        /// <summary>The player takes a club's invitation: it joins as a general member, the members hear 3407 and
        /// 3402, and the player's other sign-ups and invitations end.</summary>
        public (ResponseClubInvitationAccept, Action?) AcceptInvitation(string account, RequestClubInvitationAccept request)
        {
            if (lobby.Store.FindUser(account) is not { } user)
            {
                return (new() { Result = Result.InvalidRequest }, null);
            }

            return book.Change<(ResponseClubInvitationAccept, Action?)>(() =>
            {
                if (user.Info.ClubSN != 0 && book.Find(user.Info.ClubSN) is not null)
                {
                    return (new() { Result = Result.AlreadyJoinClub }, null);
                }

                if (book.Find(request.ClubSN) is not { } club)
                {
                    return (new() { Result = Result.NotFoundClub }, null);
                }

                if (!club.Invitations.Exists(i => i.AccountSN == user.Info.No))
                {
                    return (new() { Result = Result.NotFoundTableData }, null);
                }

                // An invitation reserves no place, so room is checked again here. With one place
                // left and two players invited, the first to accept joins and the second gets
                // MaxClubMember.
                if (club.Members.Count >= SocialRules.MaxMembers(club.Grade))
                {
                    return (new() { Result = Result.MaxClubMember }, null);
                }

                var member = new ClubBook.Member(account, user.Info.No, ClubMemberGrade.General, Now);
                club.Members.Add(member);
                // Membership is held twice, in the club's member list and as ClubSN on the stored
                // player. Both must change together, because the AlreadyJoinClub checks read only
                // the player's side.
                lobby.Store.UpdateUser(account, u => u.Info.ClubSN = club.SN);
                var withdrawn = EndRequestsOf(user.Info.No);
                var feed = AddFeed(club, ClubNewsFeedType.Join, user.Info.NickName ?? "");
                var info = InfoOf(member);
                // The recipients are fixed as a list now, since the action below runs later and
                // should not read the club's live member list. The joiner is left out here and
                // added back only for the feed item.
                var others = club.Members.Where(m => m.AccountId != account).Select(m => m.AccountId).ToList();
                return (new() { Result = Result.Success }, () =>
                {
                    // EndRequestsOf has handed back its own notifications as an action, which must
                    // be called here or they would not go out.
                    withdrawn();
                    foreach (var other in others)
                    {
                        SendLobby(other, new MergeClubMember { Upserts = [info] });
                    }

                    foreach (var target in others.Append(account))
                    {
                        SendLobby(target, new NotifyClubFeed { Items = [feed] });
                    }
                });
            });
        }

        /// <summary>The player turns a club's invitation down; the club may invite again.</summary>
        public (ResponseClubInvitationReject, Action?) RejectInvitation(string account, RequestClubInvitationReject request)
        {
            return book.Change<(ResponseClubInvitationReject, Action?)>(() =>
            {
                var sn = lobby.Store.FindUser(account)?.Info.No ?? 0;
                // The removal doubles as the test: an unknown club and a club with no entry for
                // this player both give NotFoundData. With the entry gone, Invite no longer sees a
                // duplicate and the club's list has a free place.
                return book.Find(request.ClubSN) is { } club && club.Invitations.RemoveAll(i => i.AccountSN == sn) > 0
                    ? (new() { Result = Result.Success, ClubSN = club.SN }, null)
                    : (new() { Result = Result.NotFoundData }, null);
            });
        }
    }
}
