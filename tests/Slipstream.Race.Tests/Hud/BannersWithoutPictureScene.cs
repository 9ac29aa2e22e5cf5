using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items.Effects;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// The action feed's banners under the lap's flash in the headless program, which has its process to itself and makes
/// no picture: a banner stays as it is under the flash; a host that shares its process (a test's) has it give way to
/// the flash's letters, as a player sees it.
/// </summary>
public sealed class BannersWithoutPictureScene
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_game_that_draws_has_a_banner_give_way_to_the_lap_s_letters(bool ownsProcess)
    {
        using var w = new ItemKindWorld(ownsProcess);
        Assert.Equal(ownsProcess, EngineContext.Current.DrawsNothing);
        w.F.Data.AddTexts(("BattleResult_Ranking_4", "th"), ("HUD_Reverse_1", "Wrong way!"), (HUDRace.TravelCoinCaptionKey, "Coins"));
        RaceStorage.RoomInfo.RoomMatchType = Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_8;
        RaceStorage.RoomInfo.RoomModeType = ModeType.Normal;
        RaceStorage.MyInfo.MyType = UserType.Player;
        RaceStorage.RoomInfo.TotalLaps = 3;
        Templates.RegisterAll(typeof(HUDRace).Assembly);
        var controllerType = HUDRace.ControllerType;
        HUDRace.ControllerType = static () => 1;
        HUDRace? hud = null;
        try
        {
            hud = Templates.Instantiate(HUDRace.Address, null)!.GetComponent<HUDRace>()!;
            var field = new List<ActorUser> { w.Me, w.Them };
            for (byte i = 2; i < 8; i++)
            {
                field.Add(w.F.Kart(i));
            }

            w.F.Host.Run(() =>
            {
                hud.Initialize();
                return Task.CompletedTask;
            });
            ReadoutsFixture.Rank([.. field]);
            RaceNotify.SendNotify(RaceEvent.EventType.START);
            Frames(w, 3.5f);
            var lap = Assert.Single(hud.HudActivateList.OfType<HudLabCountRes>());
            var feed = hud.GetComponentInChildren<HUDRaceActionUI>(includeInactive: true)!;
            var banner = Object.Instantiate(feed._failureTemplate!, feed._rootFailure!, false);
            banner.GameObject.SetActive(true);
            banner.GameObject.GetComponent<CanvasGroup>()!.Alpha = 1f;
            Frames(w, 0.1f);
            Assert.True(Seen(hud, banner.Transform), "the banner is out before the flash");

            lap.UpdateLapsCount(2);
            Frames(w, 0.5f);

            Assert.Equal("FINAL LAP", lap._lapText!.Value);
            Assert.Equal(ownsProcess, Seen(hud, banner.Transform));
        }
        finally
        {
            hud?.Close();
            HUDRace.ControllerType = controllerType;
            Screen.SetResolution(1280, 720);
        }
    }

    private static void Frames(ItemKindWorld w, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            w.F.Host.Step(1, Frame);
            w.F.RealTime += Frame;
        }
    }

    // Drawn as a player would see it: active, and no canvas group on its way up to the HUD fading it out.
    private static bool Seen(HUDRace hud, Transform widget)
    {
        if (!widget.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        for (var t = widget; t is not null && t != hud.Transform; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0.02f })
            {
                return false;
            }
        }

        return true;
    }
}
