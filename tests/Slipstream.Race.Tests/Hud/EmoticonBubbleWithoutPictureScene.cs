using System.Numerics;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// An emoticon bubble over a racer's kart shows while the kart is in view and near enough, in a game that draws and in
/// one that makes no picture (the headless program) alike; only a game that draws places it over the kart and sizes it
/// by the kart's distance. The camera stands at the origin looking along +Z.
/// </summary>
public sealed class EmoticonBubbleWithoutPictureScene
{
    [Theory]
    [InlineData(false, 10f, true)]
    [InlineData(false, -10f, false)]
    [InlineData(false, 31f, false)]
    [InlineData(true, 10f, true)]
    [InlineData(true, -10f, false)]
    [InlineData(true, 31f, false)]
    public void A_bubble_shows_for_a_kart_in_view_and_only_a_game_that_draws_places_and_sizes_it(bool ownsProcess, float depth, bool shown)
    {
        using var w = new ReadoutsFixture(ownsProcess: ownsProcess);
        var camera = new GameObject("RaceCamera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        w.Clock.StateType = RaceState.START;
        var field = w.Field(2, me: 0);
        foreach (var racer in field)
        {
            racer.EmoticonController = racer.GameObject.AddComponent<EmoticonController>();
            racer.EmoticonController.Initialize(racer);
        }

        var top = HudUserTopUI.Build(w.Canvas, ReadoutsFixture.Modes);
        var initialized = false;
        w.OnMainThread(() => initialized = top.Initialize());
        Assert.True(initialized);
        ReadoutsFixture.Race(top, RaceEvent.EventType.START);
        var bubble = top.Bubbles.Single(b => b.Target == field[1]);
        var (placedAt, sized) = (bubble.Transform.Position, bubble.Transform.LocalScale);

        field[1].Transform.Position = new Vector3(0f, 0f, depth);
        w.Host.Step(2);

        Assert.Equal(shown, bubble.IsShown);
        Assert.Equal(!ownsProcess, bubble.Transform.Position != placedAt);
        Assert.Equal(ownsProcess ? sized.X : HUDRaceOtherUserHP.TagScale(MathF.Abs(depth), 5f, 0.5f), bubble.Transform.LocalScale.X, 2);
    }
}
