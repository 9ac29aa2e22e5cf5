using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Which karts behind keep the quick-race road from throwing its missile: the missile chases the nearest kart ahead as
/// the room's answer comes, so a kart that may draw level with the player's while the missile waits in the hand would be
/// the one it chases (a suite run's flight went to a kart beside the player's instead of the one 21 m ahead).
/// </summary>
public sealed class MissileComingAheadTests
{
    public static TheoryData<string, float, float, bool> Cases => new()
    {
        // Beside the player's kart, at its speed: within the margin already.
        { "a kart a metre behind at the same speed", -1f, 0f, true },
        // 5 m behind, 10 m/s faster: 4 m nearer by the answer, a metre behind.
        { "a kart closing fast from 5 m behind", -5f, 10f, true },
        { "a kart 5 m behind at the same speed", -5f, 0f, false },
        // Slower than the player's: it drops back, but one beside the player's kart now is beside it at the answer.
        { "a slower kart just outside the margin", -2.5f, -8f, false },
        { "a slower kart beside", -1.5f, -8f, true },
        { "a kart closing fast from far behind", -30f, 20f, false },
        // Ahead, it is a kart the missile may chase itself, not one coming by.
        { "a kart ahead", 3f, 10f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kart_behind_keeps_the_missile_in_the_hand_while_it_may_draw_level_before_the_rooms_answer(string what, float lead, float closing, bool comes)
    {
        _ = what;
        Assert.Equal(comes, MissileForecast.MayComeAhead(lead, closing, answer: 0.4f, margin: 2f));
    }
}
