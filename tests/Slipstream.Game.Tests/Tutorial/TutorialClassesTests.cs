/*
 * Checks which class plays each tutorial type and what two of the lobby lessons select for the
 * player. Selections are seen twice: in the user info of the inherited Model and as requests
 * recorded in the inherited Links. Clear requests go to the nested Lobby instead, which only
 * records them. A tutorial has to be allowed by the flags given to Initialize before StartTutorial
 * accepts it.
 */
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Player;
using Slipstream.Game.Tutorial;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>Each tutorial type's own class: which one plays it, and the selection the chain's lessons make as the
/// player passes them; marking a tutorial cleared tells the lobby nothing.</summary>
public sealed class TutorialClassesTests : PlayerFixture
{
    /// <summary>
    /// Bits 1 to 3 are set and bit 4 is not; GainDriver, whose number is 4, can start from this
    /// mask.
    /// </summary>
    private const long ForcedBefore = 0b1110;

    [Theory]
    [InlineData(TutorialType.FirstPlay, typeof(TutorialFirstPlay), 1, false, false)]
    [InlineData(TutorialType.GainDriver, typeof(TutorialGainDriver), 4, false, false)]
    [InlineData(TutorialType.PurchaseKits, typeof(TutorialPurchaseKits), 15, true, false)]
    [InlineData(TutorialType.Flag, typeof(TutorialFlag), 19, false, false)]
    [InlineData(TutorialType.QuickPlay, typeof(TutorialQuickPlay), 24, false, true)]
    [InlineData(TutorialType.FirstUserRace, typeof(TutorialJustUpdater), 25, false, true)]
    public void Every_type_is_played_by_its_own_class(TutorialType type, Type expected, int number, bool freeShop, bool withoutPopup)
    {
        var manager = new TutorialManager(new Lobby());
        var tutorials = Enum.GetValues<TutorialType>().Where(t => t != TutorialType.None).Select(manager.ClassOf).ToList();

        Assert.All(tutorials, t => Assert.NotNull(t));
        // As many distinct classes as types means no two types share one, so a new enum value
        // needs a class of its own.
        Assert.Equal(tutorials.Count, tutorials.Select(t => t!.GetType()).Distinct().Count());
        var tutorial = manager.ClassOf(type)!;
        Assert.Equal((expected, type, number, freeShop, withoutPopup), (tutorial.GetType(), tutorial.Type, tutorial.TutorialNo, tutorial.IsFreeShop, tutorial.WithoutPopup));
    }

    [Fact]
    public void The_second_race_s_lobby_cutscene_selects_driver_and_kart_101_and_the_driver_lesson_selects_its_driver_once_passed()
    {
        // Driver 105 and kart 1001 differ from the 101 expected later, so a selection that never
        // happened cannot pass unnoticed.
        Model.UserInfo = new UserInfo { UseDriverSerialNo = 105, UseKartInfo = (1001, -1) };
        var manager = new TutorialManager(new Lobby());
        manager.Initialize(ForcedBefore);
        Assert.True(manager.StartTutorial(TutorialType.GainDriver));

        manager.SendEvent(TutorialEvent.IntoLobby);
        // The event only shows the driver lesson; its selection is sent when Advance passes it.
        Assert.Empty(Links.Sent);
        manager.Advance();
        Assert.Equal((101, TutorialGainDriver.GAIN_DRIVER_NO), (manager.CurTutorial!.Data.DriverNo, Model.UserInfo.UseDriverSerialNo));
        Assert.Equal([101], Links.Sent.OfType<RequestDriverSelection>().Select(r => r.DriverSN));

        manager.CancelTutorial(TutorialType.GainDriver);
        // The driver is put back and the sent list emptied, so the checks below see only what the
        // second race does. Without the reset, driver 101 would already be in use.
        Model.UserInfo.UseDriverSerialNo = 105;
        Links.Sent.Clear();
        manager.MarkAsClear(TutorialType.GainDriver);
        Assert.True(manager.StartTutorial(TutorialType.SecondPlay));
        // Here the event itself makes the selection, with no Advance, unlike the driver lesson
        // above.
        manager.SendEvent(TutorialEvent.IntoLobby);

        Assert.Equal((101, (101, -1)), (Model.UserInfo.UseDriverSerialNo, Model.UserInfo.UseKartInfo));
        Assert.Equal([101], Links.Sent.OfType<RequestDriverSelection>().Select(r => r.DriverSN));
        Assert.Equal([(101, -1)], Links.Sent.OfType<RequestChangeKart>().Select(r => (r.KartSN, r.NftCode)));
    }

    [Fact]
    public void A_tutorial_marked_cleared_no_longer_starts_and_the_lobby_hears_nothing()
    {
        var lobby = new Lobby();
        var manager = new TutorialManager(lobby, isCondition: _ => true);
        // Bits 1 to 6 are set, and the condition given to the manager accepts everything, so
        // neither should keep Horn or Paint from starting.
        manager.Initialize(0b111_1110);

        manager.MarkAsClear(TutorialType.Horn);

        Assert.True(manager.IsClear(TutorialType.Horn));
        Assert.False(manager.StartTutorial(TutorialType.Horn));
        // Paint starts under the same flags and condition, which shows that Horn was refused
        // because of its mark alone.
        Assert.True(manager.StartTutorial(TutorialType.Paint));
        Assert.Empty(lobby.Sent);
    }

    private sealed class Lobby : ITutorialLobby
    {
        public long TutorialFlag => 0;

        public List<IPacket> Sent { get; } = [];

        /// <summary>
        /// Every type gets the same two cutscenes, so passing the lobby one still leaves the pub
        /// one to come and the tutorial is not yet at its end.
        /// </summary>
        public TutorialData? LoadData(TutorialType type) => new()
        {
            CutsceneList =
            [
                new TutorialData.TutorialCutscene { Condition = TutorialEvent.IntoLobby, StepList = [new() { Message1 = "lobby" }] },
                new TutorialData.TutorialCutscene { Condition = TutorialEvent.IntoPub, StepList = [new() { Message1 = "pub" }] },
            ],
        };

        /// <summary>
        /// Only records the request; neither callback runs, so a clear is never confirmed or
        /// refused here.
        /// </summary>
        public void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused) => Sent.Add(request);

        public void ShowClearRefused(Result result)
        {
        }
    }
}
