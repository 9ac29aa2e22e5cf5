/*
 * Lets club members change a grade, expel a member, hand over the mastership and raise the club's
 * level. Each handler runs inside book.Change: it finds the caller's club and own member entry,
 * asks SocialRules for a refusal, and writes only when that is Result.Success. So a refused
 * request leaves the club as it was. The result pairs the answer with an Action that sends the
 * notices, or with null when there is nobody to tell. What the Action needs is gathered during the
 * change, because it runs only after the answer.
 */
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The club's management by <see cref="SocialRules"/>: 4327 → 5329 and 3412 to the members (a member's grade), 4309 →
/// 5309, 3406 to the expelled and 3407 to the others (expel), 4310 → 5310 and 3403 to the members (mastership), 4329 →
/// 5331 (the club's next level).
/// </summary>
public static partial class SocialFeature
{
    private static void AttachClubManagement(LobbyServices lobby, Clubs clubs)
    {
        On<RequestClubMemberGradeChange, ResponseClubMemberGradeChange>(lobby, clubs.ChangeGrade, r => new() { Result = r });
        On<RequestClubKick, ResponseClubKick>(lobby, clubs.Kick, r => new() { Result = r });
        On<RequestClubMasterChange, ResponseClubMasterChange>(lobby, clubs.ChangeMaster, r => new() { Result = r });
        On<RequestClubGradeUpward, ResponseClubGradeUpward>(lobby, clubs.Promote, r => new() { Result = r });
    }

    private sealed partial class Clubs
    {
        /// <summary>Sets another member's grade (<see cref="SocialRules.GradeChangeRefusal"/>); every member hears 3412.</summary>
        public (ResponseClubMemberGradeChange, Action?) ChangeGrade(string account, RequestClubMemberGradeChange request)
        {
            return book.Change<(ResponseClubMemberGradeChange, Action?)>(() =>
            {
                // Both the club and the caller's own entry in its member list are needed; lacking
                // either gives NotClubMember, so the code below can use me without a null check.
                if (ClubOf(account) is not { } club || club.Members.Find(m => m.AccountId == account) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                var target = club.MemberOf(request.TargetAccountSN);
                // Counts the managers apart from the target, so that the target's present grade
                // does not take up a place. With two managers, one of them the target, the count
                // is 1; if the target is no manager, it is 2. A null target leaves nobody out.
                var managers = club.Members.Count(m => m.Grade == ClubMemberGrade.Manager && m != target);
                // The target may still be null here. The rule must refuse that case, because the
                // code after the check dereferences the target.
                var refusal = SocialRules.GradeChangeRefusal(me, target, request.TargetGrade, managers, club.Grade);
                if (refusal != Result.Success)
                {
                    return (new() { Result = refusal }, null);
                }

                // The old grade is read before it is overwritten, as the notice carries both the
                // old and the new one.
                var previous = target!.Grade;
                target.Grade = request.TargetGrade;
                // The feed text is the nickname, a comma and the number of the new grade: "Ann"
                // set to a grade whose value is 2 gives "Ann,2".
                var feed = AddFeed(club, ClubNewsFeedType.MemberGradeUpdate, NicknameOf(target.AccountId) + "," + (int)request.TargetGrade);
                var notice = new NotifyClubMemberGradeChange { TargetSN = target.AccountSN, PrevGrade = previous, NowGrade = target.Grade };
                // ToList copies the account ids now. A lazy query would read club.Members only
                // when the Action runs, by which time the membership may have changed.
                var members = club.Members.Select(m => m.AccountId).ToList();
                return (new() { Result = Result.Success }, () =>
                {
                    foreach (var member in members)
                    {
                        SendLobby(member, notice);
                        SendLobby(member, new NotifyClubFeed { Items = [feed] });
                    }
                });
            });
        }

        /// <summary>Sends a member of a lower grade out (<see cref="SocialRules.KickRefusal"/>): the expelled player is
        /// left without a club and hears 3406, the others 3407, and the chat room hears the leave.</summary>
        public (ResponseClubKick, Action?) Kick(string account, RequestClubKick request)
        {
            return book.Change<(ResponseClubKick, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club || club.Members.Find(m => m.AccountId == account) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                // An account number that is not in the club gives null, which KickRefusal has to
                // refuse before the target is removed below.
                var target = club.MemberOf(request.TargetAccountSN);
                var refusal = SocialRules.KickRefusal(me, target);
                if (refusal != Result.Success)
                {
                    return (new() { Result = refusal }, null);
                }

                club.Members.Remove(target!);
                lobby.Store.UpdateUser(target!.AccountId, u =>
                {
                    // The player's record is cleared only while it still points to this club, so a
                    // record that names another club is left alone.
                    if (u.Info.ClubSN == club.SN)
                    {
                        u.Info.ClubSN = 0;
                    }
                });
                var room = RoomOf(club.SN);
                // The target's room entries go before the listeners are gathered; in the other
                // order the expelled player would also get the leave notice.
                room.RemoveAll(e => e.Account == target.AccountSN);
                var listeners = room.Where(e => e.Connection.IsOpen).Select(e => e.Connection).ToList();
                var feed = AddFeed(club, ClubNewsFeedType.Leave, NicknameOf(target.AccountId));
                // Taken after the removal, so the target is not in it and gets NotifyClubKick
                // instead of the member update.
                var others = club.Members.Select(m => m.AccountId).ToList();
                return (new() { Result = Result.Success }, () =>
                {
                    SendLobby(target.AccountId, new NotifyClubKick());
                    foreach (var other in others)
                    {
                        // Carries just the number to drop from the member list; Accept uses the
                        // same packet with Upserts to add a member.
                        SendLobby(other, new MergeClubMember { KickAccountSNs = [target.AccountSN] });
                        SendLobby(other, new NotifyClubFeed { Items = [feed] });
                    }

                    foreach (var listener in listeners)
                    {
                        listener.Send(new NotifyClubLeaveChatRoom { LeaveMemberAccountSN = target.AccountSN });
                    }
                });
            });
        }

        /// <summary>Hands the mastership to another member (<see cref="SocialRules.MasterChangeRefusal"/>): the old owner
        /// becomes crew; every member hears 3403.</summary>
        public (ResponseClubMasterChange, Action?) ChangeMaster(string account, RequestClubMasterChange request)
        {
            return book.Change<(ResponseClubMasterChange, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club || club.Members.Find(m => m.AccountId == account) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                var target = club.MemberOf(request.NextMasterAccountSN);
                // A null target must be refused here too, since its grade is set without a further
                // check.
                var refusal = SocialRules.MasterChangeRefusal(me, target);
                if (refusal != Result.Success)
                {
                    return (new() { Result = refusal }, null);
                }

                // Both grades change together and only after the refusal check, so no early return
                // can leave the club with half a handover.
                me.Grade = ClubMemberGrade.Crew;
                target!.Grade = ClubMemberGrade.Owner;
                // Looked up once, so that the feed line and the notice name the new master alike.
                var name = NicknameOf(target.AccountId);
                var feed = AddFeed(club, ClubNewsFeedType.MasterChange, name);
                var notice = new NotifyClubMasterChange { ClubSN = club.SN, MasterName = name, MasterSN = target.AccountSN };
                var members = club.Members.Select(m => m.AccountId).ToList();
                return (new() { Result = Result.Success }, () =>
                {
                    foreach (var member in members)
                    {
                        SendLobby(member, notice);
                        SendLobby(member, new NotifyClubFeed { Items = [feed] });
                    }
                });
            });
        }

        /// <summary>Raises the club one level (<see cref="SocialRules.PromotionRefusal"/>): the level's price leaves the
        /// club's money, its points stay.</summary>
        public (ResponseClubGradeUpward, Action?) Promote(string account, RequestClubGradeUpward request)
        {
            return book.Change<(ResponseClubGradeUpward, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club || club.Members.Find(m => m.AccountId == account) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                // Takes the caller's grade as well as the club's level, points and money, so both
                // the right to promote and the means are settled before anything is paid.
                var refusal = SocialRules.PromotionRefusal(me.Grade, club.Grade, club.Points, club.Money);
                if (refusal != Result.Success)
                {
                    return (new() { Result = refusal }, null);
                }

                // The price is looked up by the level being left, so it must be paid before the
                // level rises. A club at level 3 pays PromotionPrice(3) and then becomes level 4;
                // with the two lines swapped it would pay PromotionPrice(4).
                club.Money -= SocialRules.PromotionPrice(club.Grade);
                club.Grade++;
                // Written after the increment, so the feed names the level reached. The invariant
                // culture keeps the text the same whatever the server's locale.
                var feed = AddFeed(club, ClubNewsFeedType.Upgrade, club.Grade.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var members = club.Members.Select(m => m.AccountId).ToList();
                // The answer shows the club after the purchase: the new level, the points
                // untouched and the money less the price. The members, the caller among them, get
                // the feed line.
                return (new() { Result = Result.Success, Grade = club.Grade, ClubPoint = club.Points, ClubMoney = club.Money }, () =>
                {
                    foreach (var member in members)
                    {
                        SendLobby(member, new NotifyClubFeed { Items = [feed] });
                    }
                });
            });
        }
    }
}
