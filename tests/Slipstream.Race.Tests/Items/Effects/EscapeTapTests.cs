using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

/// <summary>
/// The local player's escape taps on a debuff. A hammer blow (timed here by the kart's 1.2 s hit clip; a tap takes
/// 0.2 s off, 0.5 s at most) ends sooner by the taps; an ice cube (ended by the server; a tap is worth 0.2 s) reports the
/// tap time it gathered to the server every 0.2 s.
/// </summary>
public sealed class EscapeTapTests : IDisposable
{
    private const int EscapableHammer = 406;
    private const float Frame = 1f / 60f;

    private readonly ItemKindWorld _w = new();

    public EscapeTapTests()
    {
        var hammer = ItemKindWorld.Row(TrackItemType.Hammer, values: ["", "300"], escape: true);
        hammer.SerialNo = EscapableHammer;
        hammer.MaxDecreaseTime = 0.5f;
        _w.AddRows(hammer);
    }

    public void Dispose() => _w.Dispose();

    private ItemEffectController Effects => _w.Me.ItemEffectController!;

    private List<RequestEscapeStatus> Reports => [.. _w.F.SentOf<RequestEscapeStatus>()];

    /// <summary>taps, how long the blow then lasts, whether the end is reported (with 0).</summary>
    public static TheoryData<int, float, bool> ClientTimed => new()
    {
        { 0, 1.2f, false },
        { 2, 0.8f, true },
        { 3, 0.7f, true },
        { 10, 0.7f, true },
    };

    [Theory]
    [MemberData(nameof(ClientTimed))]
    public void Taps_shorten_a_client_timed_blow_by_at_most_its_rows_maximum_and_its_end_is_reported_with_nothing_left(int taps, float lasts, bool reported)
    {
        _w.Hit(EscapableHammer, _w.Them, _w.Me, -2);
        Assert.Equal(1.2f, Effects.DebuffTime.Duration, 0.001f);
        for (var i = 0; i < taps; i++)
        {
            Effects.DecreaseApplyDuration();
        }

        Assert.True(Effects.DebuffTime.Tapped <= 0.5f + 1e-4f, $"{taps} taps took {Effects.DebuffTime.Tapped} s off, past the row's 0.5 s");
        var ran = RunUntilEnded();

        Assert.InRange(ran, lasts - (2 * Frame), lasts + (2 * Frame));
        if (reported)
        {
            Assert.Equal(0f, Assert.Single(Reports).DecreaseSec);
            Assert.Equal(_w.Me.UserIndex, Reports[0].UserIndex);
        }
        else
        {
            Assert.Empty(Reports);
        }
    }

    [Fact]
    public void A_server_timed_freeze_reports_the_tap_time_gathered_every_fifth_of_a_second_and_nothing_without_taps()
    {
        _w.Hit(TrackItemType.Ice_Cube, _w.Them, _w.Me);
        var sent = new List<(float At, float DecreaseSec)>();
        var clock = 0f;
        void Run(float seconds)
        {
            for (var end = clock + seconds; clock < end - 1e-4f;)
            {
                _w.F.Host.Step(1, Frame);
                clock += Frame;
                sent.AddRange(Reports.Skip(sent.Count).Select(r => (clock, r.DecreaseSec)));
            }
        }

        Effects.DecreaseApplyDuration();
        Effects.DecreaseApplyDuration();
        Effects.DecreaseApplyDuration();
        Run(0.3f);
        Effects.DecreaseApplyDuration();
        Effects.DecreaseApplyDuration();
        Run(1.2f);

        Assert.Equal([0.6f, 0.4f], sent.Select(s => MathF.Round(s.DecreaseSec, 3)));
        Assert.InRange(sent[0].At, 0.2f - Frame, 0.2f + (1.5f * Frame));
        Assert.InRange(sent[1].At - sent[0].At, 0.2f - Frame, 0.2f + (1.5f * Frame));
        Assert.NotNull(Effects.HitItemEffect);
    }

    [Fact]
    public void Taps_on_a_kart_another_client_simulates_are_never_reported()
    {
        _w.Hit(TrackItemType.Ice_Cube, _w.Me, _w.Them);
        var theirs = _w.Them.ItemEffectController!;
        theirs.DecreaseApplyDuration();
        theirs.DecreaseApplyDuration();
        _w.Step(0.5f);

        Assert.True(theirs.DebuffTime.Tapped > 0f, "the taps were gathered");
        Assert.Empty(Reports);
    }

    /// <summary>Frames until the running debuff ends (10 s at most); the seconds it ran.</summary>
    private float RunUntilEnded()
    {
        var ran = 0f;
        while (Effects.HitItemEffect is not null && ran < 10f)
        {
            _w.F.Host.Step(1, Frame);
            ran += Frame;
        }

        Assert.Null(Effects.HitItemEffect);
        return ran;
    }
}
