using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The club's board and description and a club's card for players outside it: 4305 → 5305 (edit a post), 4306 → 5306
/// (delete one), each told to the members as 3401; 4312 → 5312 (the description; the members hear 3402); 4320 → 5322 (a
/// club's card). Who may do what is <see cref="SocialRules.MayEditPost"/>, <see cref="SocialRules.MayDeletePost"/> and
/// the description right, checked here against the stored grade, never the client's word.
/// </summary>
public static partial class SocialFeature
{
    private static void AttachClubBoard(LobbyServices lobby, Clubs clubs)
    {
        On<RequestClubBoardUpdate, ResponseClubBoardUpdate>(lobby, clubs.EditPost, r => new() { Result = r });
        On<RequestClubBoardDelete, ResponseClubBoardDelete>(lobby, clubs.DeletePost, r => new() { Result = r });
        On<RequestClubDescriptionChange, ResponseClubDescriptionChange>(lobby, clubs.ChangeDescription, r => new() { Result = r });
        On<RequestClubSimpleInfo, ResponseClubSimpleInfo>(lobby, clubs.SimpleInfo, r => new() { Result = r });
    }

    private sealed partial class Clubs
    {
        /// <summary>A post's new text: only its writer may change it, and a notice stays as it is (36 without the post,
        /// 1083 for anyone else).</summary>
        public (ResponseClubBoardUpdate, Action?) EditPost(string account, RequestClubBoardUpdate request)
        {
            return book.Change<(ResponseClubBoardUpdate, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club || club.MemberOf(AccountSnOf(club, account)) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                var message = request.Message?.Trim() ?? "";
                if (message.Length == 0 || message.Length > SocialRules.MaxPostLength)
                {
                    return (new() { Result = Result.InvalidRequest }, null);
                }

                if (club.Board.Find(p => p.SN == request.BoardSN) is not { } post)
                {
                    return (new() { Result = Result.NotFoundData }, null);
                }

                if (!SocialRules.MayEditPost(me.AccountSN, post))
                {
                    return (new() { Result = Result.NotEnoughClubMemberGrade }, null);
                }

                post.Message = SocialRules.Words().ReplaceAll(message, '*');
                var copy = Copy(post);
                return (new() { Result = Result.Success }, ToMembers(club, new MergeClubBoard { ClubSN = club.SN, UpsertItem = copy }));
            });
        }

        /// <summary>Deletes a post by <see cref="SocialRules.MayDeletePost"/>; the club's feed tells whose post went.</summary>
        public (ResponseClubBoardDelete, Action?) DeletePost(string account, RequestClubBoardDelete request)
        {
            return book.Change<(ResponseClubBoardDelete, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club || club.MemberOf(AccountSnOf(club, account)) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                if (club.Board.Find(p => p.SN == request.BoardSN) is not { } post)
                {
                    return (new() { Result = Result.NotFoundData }, null);
                }

                if (!SocialRules.MayDeletePost(me.Grade, me.AccountSN, post))
                {
                    return (new() { Result = Result.NotEnoughClubMemberGrade }, null);
                }

                club.Board.Remove(post);
                var feed = post.AccountSN == me.AccountSN ? null : AddFeed(club, ClubNewsFeedType.BoardDelete, post.Name ?? "");
                var merge = ToMembers(club, new MergeClubBoard { ClubSN = club.SN, DeleteSN = post.SN });
                var news = feed is null ? null : ToMembers(club, new NotifyClubFeed { Items = [feed] });
                return (new() { Result = Result.Success }, () =>
                {
                    merge();
                    news?.Invoke();
                });
            });
        }

        /// <summary>The club's description, by a grade with the right; cut to its length and masked like a post.</summary>
        public (ResponseClubDescriptionChange, Action?) ChangeDescription(string account, RequestClubDescriptionChange request)
        {
            return book.Change<(ResponseClubDescriptionChange, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club || club.MemberOf(AccountSnOf(club, account)) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                if (!SocialRules.Allows(me.Grade, ClubAuthorityType.ClubDescChange))
                {
                    return (new() { Result = Result.NotEnoughClubMemberGrade }, null);
                }

                var text = request.Description?.Trim() ?? "";
                if (text.Length > SocialRules.MaxDescriptionLength)
                {
                    return (new() { Result = Result.InvalidRequest }, null);
                }

                club.Description = SocialRules.Words().ReplaceAll(text, '*');
                var feed = AddFeed(club, ClubNewsFeedType.DescriptionUpdate, "");
                return (new() { Result = Result.Success }, ToMembers(club, new NotifyClubFeed { Items = [feed] }));
            });
        }

        /// <summary>A club's card as any player sees it before joining (1050 for a club the book does not hold).</summary>
        public (ResponseClubSimpleInfo, Action?) SimpleInfo(string account, RequestClubSimpleInfo request)
        {
            return book.Change<(ResponseClubSimpleInfo, Action?)>(() =>
            {
                if (book.Find(request.ClubSN) is not { } club)
                {
                    return (new() { Result = Result.NotFoundClub, ClubSN = request.ClubSN }, null);
                }

                return (new()
                {
                    Result = Result.Success,
                    ClubSN = club.SN,
                    Grade = club.Grade,
                    Tag = club.Tag,
                    Name = club.Name,
                    MasterName = club.Owner is { } owner ? NicknameOf(owner.AccountId) : "",
                    Description = club.Description,
                    MemberCount = club.Members.Count,
                    ClubState = club.State,
                }, null);
            });
        }

        /// <summary>The daily visit's points: the first club visit of a server day after the day the member joined gives
        /// the member and the club the "ClubActiveMission" attendance row's points (<see cref="SocialRules.AttendancePoints"/>);
        /// later visits that day none. Callers hold the book's lock.</summary>
        private int Attend(ClubBook.Club club, ClubBook.Member member)
        {
            var today = DateOnly.FromDateTime(Now);
            if (member.AttendanceDay == today)
            {
                return 0;
            }

            member.AttendanceDay = today;
            if (DateOnly.FromDateTime(member.RegDate) >= today)
            {
                return 0;
            }

            var points = SocialRules.AttendancePoints();
            member.ActivityPoint += points;
            club.Points += points;
            return points;
        }

        private static long AccountSnOf(ClubBook.Club club, string account) => club.Members.Find(m => m.AccountId == account)?.AccountSN ?? 0;

        /// <summary>Sends the packet to every member's lobby connections, after the answer.</summary>
        private Action ToMembers(ClubBook.Club club, Game.Protocol.Records.IPacket packet)
        {
            var targets = club.Members.Select(m => m.AccountId).ToList();
            return () =>
            {
                foreach (var member in targets)
                {
                    SendLobby(member, packet);
                }
            };
        }
    }
}
