using System.Text.RegularExpressions;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's rule for a new nickname, checked in this order, whatever the client checked before:
/// <list type="number">
/// <item>2 to <see cref="MaxLength"/> characters (UTF-16 units) of letters, digits, blanks, Hangul, CJK ideographs and
/// kana, without a blank at either end: else <see cref="Result.OverLengthNickName"/>;</item>
/// <item>no word of either forbidden-word list, letter case aside: else <see cref="Result.IncludeProhibitWord"/>;</item>
/// <item>no other player has it: else <see cref="Result.DuplicateNickName"/>;</item>
/// <item>the first change is free; every later one costs the "Constant" table's ChangeNickNameMoneyCount of its
/// ChangeNickNameMoneyType (100 gold when the table has no row): else <see cref="Result.LackCurrency"/>.</item>
/// </list>
/// A refused change changes nothing.
/// </summary>
public static partial class NicknameRules
{
    public const int DefaultMaxLength = 12;

    public const MoneyType DefaultMoneyType = MoneyType.Gold;

    public const long DefaultPrice = 100;

    public static int MaxLength => Constant("NickNameMaxCount") is { } value ? (int)value : DefaultMaxLength;

    public static MoneyType PriceMoneyType => Constant("ChangeNickNameMoneyType") is { } value ? (MoneyType)(int)value : DefaultMoneyType;

    public static long Price => Constant("ChangeNickNameMoneyCount") is { } value ? (long)value : DefaultPrice;

    /// <summary>The refusal of a nickname's form or words, or <see cref="Result.Success"/>.</summary>
    public static Result CheckName(AhoCorasickTree words, string? nickname)
    {
        if (nickname is not { Length: >= 2 } name || name.Length > MaxLength || name.Trim().Length != name.Length || !Allowed().IsMatch(name))
        {
            return Result.OverLengthNickName;
        }

        return SocialRules.HasForbiddenWord(words, name) ? Result.IncludeProhibitWord : Result.Success;
    }

    /// <summary>Charges the change (the first is free) and marks the free change used; false, changing nothing, when short.</summary>
    public static bool TryCharge(UserInfo info, out Result refusal)
    {
        refusal = Result.Success;
        if (info.OpFreeNickChange && !ShopRules.TrySpend(info, PriceMoneyType, Price, out refusal))
        {
            return false;
        }

        info.OpFreeNickChange = true;
        return true;
    }

    private static double? Constant(string key) =>
        Tables.Rows<ConstantDataTable>().FirstOrDefault(r => r.Key == key) is { } row ? row.Value : null;

    [GeneratedRegex(@"^[a-zA-Z0-9 가-힣一-龯ぁ-ゔァ-ヴー々〆〤。゛]+$", RegexOptions.CultureInvariant)]
    private static partial Regex Allowed();
}
