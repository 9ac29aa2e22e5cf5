/*
 * Joins the handler declarations that each feature's partial file lists into one sequence, so a
 * handler declared in a new feature list joins it only once that list is spread here.
 */
namespace Slipstream.Game.Net.Handlers;

/// <summary>The declared handler table: each feature's entries, in this order.</summary>
public sealed partial class ResponseWrapper
{
    /// <summary>
    /// Every call runs the feature methods again and builds a fresh sequence; no wrapper is needed
    /// yet, since entries such as `w =&gt; w.DelNotifySkillSynch` take it as their argument.
    /// </summary>
    internal static IEnumerable<HandlerDeclaration> Declared() =>
    [
        .. BattleHandlers(),
        .. BattleItemHandlers(),
        .. BattleHitHandlers(),
        .. ChatHandlers(),
        .. CommonHandlers(),
        .. AccountHandlers(),
        .. MatchHandlers(),
        .. GarageHandlers(),
        .. ShopHandlers(),
        .. EventHandlers(),
        .. AchievementHandlers(),
        .. StickerHandlers(),
        .. MailboxHandlers(),
        .. ProfileHandlers(),
        .. RankingHandlers(),
        .. FriendHandlers(),
        .. FriendlyHandlers(),
        .. TimeAttackHandlers(),
        .. TournamentHandlers(),
        .. TournamentRaceHandlers(),
        .. RacePassHandlers(),
        .. ClubHandlers(),
        .. NftHandlers(),
        .. SkillHandlers(),
        .. TutorialHandlers(),
    ];
}
