/*
 * Handles sign-ups to a club from both sides: applicants list and withdraw theirs, and members
 * with the right view, accept or reject them. A sign-up waits in club.Requests from File until it
 * is cancelled, rejected or accepted, or until EndRequestsOf clears it because the player joined a
 * club. Requested, Accept and Reject begin with Answerer, which finds the caller's club and checks
 * the right in one step. Handlers do their work inside book.Change and return the answer with an
 * optional Action for the notices. File and EndRequestsOf do not enter book.Change themselves, so
 * they must be called from within it.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

public static partial class SocialFeature
{
    /// <summary>The sign-ups that wait for a club's answer, and the club's state that decides whether they wait.</summary>
    private static void AttachClubRequests(LobbyServices lobby, Clubs clubs)
    {
        On<RequestClubSignUpList, ResponseClubSignUpList>(lobby, clubs.SignUpList, r => new() { Result = r });
        On<RequestClubSignUpCancel, ResponseClubSignUpCancel>(lobby, clubs.CancelSignUp, r => new() { Result = r });
        On<RequestClubRequestedSelect, ResponseClubRequestedSelect>(lobby, clubs.Requested, r => new() { Result = r });
        On<RequestClubRequestedAccept, ResponseClubRequestedAccept>(lobby, clubs.Accept, r => new() { Result = r });
        On<RequestClubRequestedReject, ResponseClubRequestedReject>(lobby, clubs.Reject, r => new() { Result = r });
        On<RequestClubStateChange, ResponseClubStateChange>(lobby, clubs.ChangeState, r => new() { Result = r });
    }

    private sealed partial class Clubs
    {
        /// <summary>Files a sign-up to a club that answers them (callers hold the gate); the same club asked again files
        /// nothing more.</summary>
        private Result File(ClubBook.Club club, string account, long accountSn)
        {
            // Checked before the limits, so a player who asks the same club again gets Success
            // even when the club's list or the player's own allowance is full.
            if (club.Requests.Exists(r => r.AccountSN == accountSn))
            {
                return Result.Success;
            }

            // Two limits apply: the sign-ups waiting at this club, and the clubs this player
            // already waits on. The new one is not counted yet, hence >=: were the player's limit
            // 3, a player waiting on three clubs would be refused the fourth.
            if (club.Requests.Count >= SocialRules.MaxClubRequests || book.All.Count(c => c.Requests.Exists(r => r.AccountSN == accountSn)) >= SocialRules.MaxWaitingSignUps)
            {
                return Result.InvalidRequest;
            }

            // Keeps the account id beside the number: the handlers match sign-ups by number, while
            // Accept and Requested need the id to reach the player's record.
            club.Requests.Add(new ClubBook.Applicant(account, accountSn, Now));
            return Result.Success;
        }

        /// <summary>The clubs the player's sign-ups wait on.</summary>
        public (ResponseClubSignUpList, Action?) SignUpList(string account, RequestClubSignUpList request)
        {
            return book.Change<(ResponseClubSignUpList, Action?)>(() =>
            {
                // An account that the store does not know becomes 0, so the list is empty unless a
                // sign-up bears that number.
                var sn = lobby.Store.FindUser(account)?.Info.No ?? 0;
                // Sorted by club number so that the order does not depend on how the book lists
                // its clubs; ToArray builds the items while still inside the change.
                var items = book.All.Where(c => c.Requests.Exists(r => r.AccountSN == sn)).OrderBy(c => c.SN).Select(ListItemOf).ToArray();
                return (new() { Result = Result.Success, Items = items }, null);
            });
        }

        /// <summary>The player withdraws a sign-up; the members who answer sign-ups hear so.</summary>
        public (ResponseClubSignUpCancel, Action?) CancelSignUp(string account, RequestClubSignUpCancel request)
        {
            return book.Change<(ResponseClubSignUpCancel, Action?)>(() =>
            {
                var sn = lobby.Store.FindUser(account)?.Info.No ?? 0;
                // RemoveAll both tests for the sign-up and withdraws it. An unknown club and a
                // club without this player's sign-up give the same NotFoundData.
                if (book.Find(request.ClubSN) is not { } club || club.Requests.RemoveAll(r => r.AccountSN == sn) == 0)
                {
                    return (new() { Result = Result.NotFoundData }, null);
                }

                var told = Answerers(club);
                return (new() { Result = Result.Success, ClubSN = club.SN }, () => Tell(told, new NotifyClubSignUpCancel { AccountSN = sn }));
            });
        }

        /// <summary>The club's waiting sign-ups, for a member who answers them: the count, then the list as its own notice.</summary>
        public (ResponseClubRequestedSelect, Action?) Requested(string account, RequestClubRequestedSelect request)
        {
            return book.Change<(ResponseClubRequestedSelect, Action?)>(() =>
            {
                // The pattern fails on null, which means no club, and otherwise splits the pair
                // into club and refusal. The refusal still has to be checked before the club is
                // used.
                if (Answerer(account) is not var (club, refusal))
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                if (refusal != Result.Success)
                {
                    return (new() { Result = refusal }, null);
                }

                // Profiles are built at the time of asking, so the online state is current. Count
                // and the notice come from the same array and cannot disagree.
                var items = club.Requests.Select(r => new ClubRequestedListViewItem { AccountSN = r.AccountSN, Profile = ProfileOf(r.AccountId) }).ToArray();
                return (new() { Result = Result.Success, Count = items.Length }, () => SendLobby(account, new NotifyClubRequested { Items = items }));
            });
        }

        /// <summary>Takes a waiting applicant into the club: the applicant hears 3410, the members 3407 and 3402, and
        /// the applicant's other sign-ups end.</summary>
        public (ResponseClubRequestedAccept, Action?) Accept(string account, RequestClubRequestedAccept request)
        {
            return book.Change<(ResponseClubRequestedAccept, Action?)>(() =>
            {
                if (Answerer(account) is not var (club, refusal))
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                // A missing right outranks a missing applicant: a member who may not answer gets
                // that refusal even when the number matches no sign-up, and NotFoundData is left
                // for those who may.
                if (refusal != Result.Success || club.Requests.Find(r => r.AccountSN == request.TargetAccountSN) is not { } applicant)
                {
                    return (new() { Result = refusal != Result.Success ? refusal : Result.NotFoundData }, null);
                }

                // A player with no record, or already in a club that exists, cannot join, and the
                // stale sign-up is dropped. A club number that the book no longer knows does not
                // count: with ClubSN 7 and no club 7, the player may still be accepted.
                if (lobby.Store.FindUser(applicant.AccountId) is not { } user || (user.Info.ClubSN != 0 && book.Find(user.Info.ClubSN) is not null))
                {
                    club.Requests.Remove(applicant);
                    return (new() { Result = Result.AlreadyJoinClub }, null);
                }

                // The limit depends on the club's level. Unlike the case above, the sign-up stays,
                // so it can be accepted once there is room.
                if (club.Members.Count >= SocialRules.MaxMembers(club.Grade))
                {
                    return (new() { Result = Result.MaxClubMember }, null);
                }

                var member = new ClubBook.Member(applicant.AccountId, applicant.AccountSN, ClubMemberGrade.General, Now);
                club.Members.Add(member);
                // The member list and the player's record both say who belongs to the club, so
                // they have to change together.
                lobby.Store.UpdateUser(applicant.AccountId, u => u.Info.ClubSN = club.SN);
                // Also removes the sign-up to this very club, which is why it is not removed
                // separately. The members who answer for this club are therefore among those told
                // of the cancellation.
                var withdrawn = EndRequestsOf(applicant.AccountSN);
                var feed = AddFeed(club, ClubNewsFeedType.Join, user.Info.NickName ?? "");
                var info = InfoOf(member);
                // The newcomer is already in Members and has to be filtered out; that player hears
                // NotifyClubRequestedAccept instead.
                var others = club.Members.Where(m => m.AccountId != applicant.AccountId).Select(m => m.AccountId).ToList();
                var sn = club.SN;
                return (new() { Result = Result.Success }, () =>
                {
                    // The withdrawals go out first, so that a member who answers sign-ups sees the
                    // waiting entry end before the new member appears.
                    withdrawn();
                    foreach (var other in others)
                    {
                        SendLobby(other, new MergeClubMember { Upserts = [info] });
                        SendLobby(other, new NotifyClubFeed { Items = [feed] });
                    }

                    SendLobby(applicant.AccountId, new NotifyClubRequestedAccept { ClubSN = sn });
                });
            });
        }

        /// <summary>Refuses a waiting applicant; the applicant's list no longer names the club.</summary>
        public (ResponseClubRequestedReject, Action?) Reject(string account, RequestClubRequestedReject request)
        {
            return book.Change<(ResponseClubRequestedReject, Action?)>(() =>
            {
                if (Answerer(account) is not var (club, refusal))
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                if (refusal != Result.Success)
                {
                    return (new() { Result = refusal }, null);
                }

                // The number removed decides the answer, so rejecting the same applicant twice
                // gives NotFoundData the second time. Neither outcome sends a notice; the
                // applicant sees the change on the next SignUpList.
                return club.Requests.RemoveAll(r => r.AccountSN == request.TargetAccountSN) == 0
                    ? (new() { Result = Result.NotFoundData }, null)
                    : (new() { Result = Result.Success }, null);
            });
        }

        /// <summary>Sets the club's state for a member with the right; every member hears the new state.</summary>
        public (ResponseClubStateChange, Action?) ChangeState(string account, RequestClubStateChange request)
        {
            return book.Change<(ResponseClubStateChange, Action?)>(() =>
            {
                // Here the member is found by account number rather than by account id; an account
                // without a record is looked up as 0.
                if (ClubOf(account) is not { } club || club.MemberOf(lobby.Store.FindUser(account)?.Info.No ?? 0) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                if (!SocialRules.MayChangeState(me.Grade))
                {
                    return (new() { Result = Result.NotEnoughClubMemberGrade }, null);
                }

                // An enum from a request can hold any number, so a value without a name is refused
                // before it is stored and sent to every member.
                if (!Enum.IsDefined(request.State))
                {
                    return (new() { Result = Result.InvalidRequest }, null);
                }

                // Only the state changes; sign-ups already waiting in club.Requests stay there.
                club.State = request.State;
                var notice = new NotifyClubStateChange { ClubSN = club.SN, State = request.State };
                var members = club.Members.Select(m => m.AccountId).ToList();
                return (new() { Result = Result.Success }, () => Tell(members, notice));
            });
        }

        /// <summary>The member's club, with 1083 when the member may not answer sign-ups; null without a club.</summary>
        private (ClubBook.Club Club, Result Refusal)? Answerer(string account)
        {
            if (ClubOf(account) is not { } club || club.Members.Find(m => m.AccountId == account) is not { } me)
            {
                return null;
            }

            // The club is returned even when the right is missing, so callers must test the
            // refusal and not merely the null.
            return (club, SocialRules.MayAnswerRequests(me.Grade) ? Result.Success : Result.NotEnoughClubMemberGrade);
        }

        /// <summary>The members of the club who answer its sign-ups.</summary>
        private static List<string> Answerers(ClubBook.Club club) =>
            club.Members.Where(m => SocialRules.MayAnswerRequests(m.Grade)).Select(m => m.AccountId).ToList();

        /// <summary>Ends every sign-up and invitation of a player who joined a club (callers hold the gate); what it
        /// returns tells the clubs of the sign-ups, once the answer is out.</summary>
        private Action EndRequestsOf(long accountSn)
        {
            // Holds one list of accounts for each club that lost a sign-up, filled during the
            // change and read later by the returned Action.
            var told = new List<List<string>>();
            foreach (var club in book.All)
            {
                // Invitations end without a notice; only a removed sign-up adds a club to those
                // told.
                club.Invitations.RemoveAll(i => i.AccountSN == accountSn);
                if (club.Requests.RemoveAll(r => r.AccountSN == accountSn) > 0)
                {
                    told.Add(Answerers(club));
                }
            }

            return () =>
            {
                foreach (var members in told)
                {
                    Tell(members, new NotifyClubSignUpCancel { AccountSN = accountSn });
                }
            };
        }

        /// <summary>
        /// Builds the profile shown beside a sign-up. An account without a record gives zeros and
        /// defaults instead of failing, so one missing player does not spoil the whole list. Online
        /// means at least one lobby connection.
        /// </summary>
        private UserProfile ProfileOf(string account)
        {
            var user = lobby.Store.FindUser(account)?.Info;
            var online = lobby.LobbyConnectionsOf(account).Any();
            return new UserProfile(
                user?.ProfileImageType ?? 0, user?.ProfileImageNo ?? 0, user?.LeagueNo ?? 0, user?.NickName, user?.Level ?? 0, null,
                online ? UserProfileState.ONLINE : UserProfileState.OFFLINE, user?.LastLoginDate ?? default, user?.SocialFlag ?? default, null);
        }

        /// <summary>
        /// Walks the accounts at the time of sending, so callers pass lists that were copied during
        /// the change.
        /// </summary>
        private void Tell(IEnumerable<string> accounts, IPacket packet)
        {
            foreach (var account in accounts)
            {
                SendLobby(account, packet);
            }
        }
    }
}
