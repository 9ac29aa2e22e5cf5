using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRace
{
    public const string Address = "ui/HUD/In_Game_Hud.prefab";

    /// <summary>The folder and name the resource facade loads the template by (its address above).</summary>
    public const string Folder = "UI/HUD";

    public const string TemplateName = "In_Game_Hud";

    // The finish countdown's box, from the top centre: right of the item slots (their right edge 175), left of the lap counter (400).
    private static readonly Vector2 RemainPosition = new(288, -16);
    private static readonly Vector2 RemainSize = new(220, 80);

    // The wrong-way panel's box, from the top centre: its top clear of the item slots' key captions, its bottom clear
    // of the skill strip in the widest window's frame.
    private static readonly Vector2 ReverseCentre = new(0, -200);

    /// <summary>The travel-coin counter's caption.</summary>
    public const string TravelCoinCaptionKey = "HUD_TravelCoin";
    private static readonly Vector2 ReverseSize = new(420, 56);

    private const HudActivate.RaceModeFlag AllModes = HudActivate.RaceModeFlag.Race | HudActivate.RaceModeFlag.Event | HudActivate.RaceModeFlag.Friendly
        | HudActivate.RaceModeFlag.Tournament | HudActivate.RaceModeFlag.TimeAttack;

    /// <summary>The race HUD: the start countdown with its start button and timing ring, the remaining-time
    /// countdown, the race-coin counter, the event buff, the wrong-way panel and the root of the touch controller
    /// (made at set-up from the layout's template).</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        DefaultControls.Stretch(rect);
        root.Layer = Global.LAYER_UI;
        var canvas = root.AddComponent<Canvas>();
        // Over the track, under the popups: the report list, a card or the result opened over the race are pressed, not the HUD's buttons under them.
        App.SceneCanvas.DrawOverScene(canvas);
        canvas.SortingOrder = 10;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = PopupTemplateKit.ReferenceResolution;
        // The whole reference frame fits the window at any aspect: matching the height alone squeezed a 4:3 window's
        // corner groups (rank, coins, hit points, the pad) into each other.
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        root.AddComponent<GraphicRaycaster>();
        var hud = root.AddComponent<HUDRace>();

        var controllers = DefaultControls.CreateRect("ControllerRoot", rect);
        DefaultControls.Stretch(controllers);
        hud._controllerRoot = controllers;
        hud._mobileControllers = [];
        hud._controllerAddresses = [HUDRaceController.AddressOf(0), HUDRaceController.AddressOf(1)];

        HUDRaceSkillEffect.Build(rect, AllModes).Transform.SetAsFirstSibling();
        BuildInGameEffect(root, rect);
        hud._countdownUI = BuildCountdown(rect);
        hud._remainUI = BuildRemain(rect);
        BuildReadouts(hud, rect);
        BuildItemMarkers(hud, rect);

        var coins = Group<HudGroupBase>(rect, "TarvelCoin", new Vector2(0.5f, 1f), new Vector2(-330, -20), new Vector2(160, 56));
        hud._tarvelCoinRoot = coins;
        // The coin picture says what the number counts: the travel coins picked up on the track.
        var coinIcon = DefaultControls.CreateImage(coins.Transform, "Icon", Color.White, new Vector2(40, 40));
        DefaultControls.Place(coinIcon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(40, 40));
        coinIcon.Sprite = Ui.Utility.UIUtility.GetMoneyIcon(Protocol.Records.Enums.MoneyType.Silver);
        coinIcon.RaycastTarget = false;
        hud._tarvelCoinCountText = PopupTemplateKit.Label((RectTransform)coins.Transform, "Count", 30, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-8, 10), new Vector2(96, 36));

        // Under the number, what it counts: a bare "00" beside a coin read as a score.
        PopupTemplateKit.KeyLabel((RectTransform)coins.Transform, "Caption", TravelCoinCaptionKey, 16, TextAnchor.LowerLeft, new Vector2(1f, 0f), new Vector2(-8, 0), new Vector2(96, 20));
        hud._tarvelCoinFX = DefaultControls.CreateRect("CoinFX", coins.Transform).GameObject;

        hud._userBuffFx = DefaultControls.CreateImage(rect, "UserBuffFX", new Color(1f, 0.8f, 0.2f, 0.35f), new Vector2(64, 64)).GameObject;
        // In the top band's gap, under the item slots' key captions and over the player's skill strip at every window
        // shape; the feed's banners and the rank rows' skill names it would cross give way while it shows.
        var reverse = DefaultControls.CreateImage(rect, "ReversePanel", new Color(0.8f, 0.1f, 0.1f, 0.8f), ReverseSize);
        HudLayout.Centre(reverse.RectTransform!, new Vector2(0.5f, 1f), ReverseCentre, ReverseSize);
        PopupTemplateKit.KeyLabel(reverse.RectTransform!, "Text", "HUD_Reverse_1", 40, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, ReverseSize);
        hud._reversePanel = reverse.GameObject;
    }

    /// <summary>
    /// The race's readouts: the markers over the karts (under everything else), the lap counter and timer, the lap
    /// announcement, the skill banner, the rank list, the minimap, the player's hit-point gauge and the tap-escape prompt.
    /// </summary>
    private static void BuildReadouts(HUDRace hud, RectTransform rect)
    {
        HudUserTopUI.Build(rect, AllModes);
        hud._ingameUI = HUDRaceInGame.Build(rect, AllModes);
        HudLabCountRes.Build(rect, AllModes);
        HUDSkillActivate.Build(rect, AllModes);
        HUDRaceRank.Build(rect, AllModes);
        Minimap.Build(rect, AllModes);
        var hp = HUDRaceUserHP.Build(rect, AllModes);
        HUDRaceTapEscape.Build(rect, AllModes).TournamentUser = HudActivate.TournamentUserType.Player;
        hud._spectatorView = HUDSpectator.Build(rect, HudActivate.RaceModeFlag.Tournament);
        hud._tournamentView = HUDTournament.Build(rect, HudActivate.RaceModeFlag.Tournament);
        HUDRaceBoostButton.Build(rect, AllModes);
        HUDRaceConcentrationLine.Build(rect, AllModes);

        // Only the rooms' races have a chat: a quick race's racers are matched strangers.
        HUDWatchChatting.Build(rect, HudActivate.RaceModeFlag.Friendly | HudActivate.RaceModeFlag.Tournament);

        // The gauge is the player's own: spectators have none.
        hp.TournamentUser = HudActivate.TournamentUserType.Player;
    }

    /// <summary>The screen effects: the weather and spray under the HUD, and the item kinds' screen effects over the screen.</summary>
    private static void BuildInGameEffect(GameObject root, RectTransform rect)
    {
        var effects = root.AddComponent<HUDRaceInGameEffect>();
        var items = DefaultControls.CreateRect("ItemEffects", rect);
        DefaultControls.Stretch(items);
        items.SetAsFirstSibling();
        effects._itemEffectParent = items;
        foreach (var kind in Items.ItemKinds.All.Where(k => k.ScreenEffect is not null))
        {
            var screen = DefaultControls.CreateImage(items, kind.ScreenEffect!, new Color(1f, 0.95f, 0.8f, 0.35f), new Vector2(1280, 720));
            DefaultControls.Stretch(screen.RectTransform!);
            screen.GameObject.SetActive(false);
            effects._effectList.Add(new HUDRaceInGameEffect.ItemEffectUI { ItemType = kind.Type, EffectUIObject = screen.GameObject });
        }
    }

    private static HUDRaceCountDown BuildCountdown(RectTransform parent)
    {
        var group = Group<HUDRaceCountDown>(parent, "CountDown", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720));
        var area = (RectTransform)group.Transform;
        group._countDown3 = Big(area, "CountDown3", "3");
        group._countDown2 = Big(area, "CountDown2", "2");
        group._countDown1 = Big(area, "CountDown1", "1");
        group._countDownGo = Big(area, "CountDownGo", "GO!");
        group._startGood = Mark(area, "StartGood", "HUD_StartGood_1");
        group._startPerfect = Mark(area, "StartPerfect", "HUD_StartPerfect_1");

        var ready = DefaultControls.CreateImage(area, "ReadyButton", new Color(0.3f, 0.3f, 0.35f, 0.9f), new Vector2(150, 150));
        DefaultControls.Place(ready.RectTransform!, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(150, 150));
        group._readyButton = ready.GameObject;
        var start = DefaultControls.CreateImage(area, "StartButton", PopupTemplateKit.AccentColor, new Vector2(150, 150));
        DefaultControls.Place(start.RectTransform!, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(150, 150));
        PopupTemplateKit.KeyLabel(start.RectTransform!, "Text", "HUD_Start_1", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        // The lesson says "press the boost button": on the desktop that is the start boost's key, named like the pad's.
        RaceKeyCaption.Add(start.RectTransform!, Flow.Keys.ActionType.BonusBoost, new Vector2(150, 150));
        group._startButton = start.GameObject;
        group._startTouch = start.GameObject.AddComponent<UITouch>();

        // The start-boost lesson points at the start button; the lesson is passed with the overlay's next.
        UITutorialTarget.Spot(start.RectTransform!, "BoostButton", UITutorialTarget.eImageType.Circle);
        var ring = DefaultControls.CreateImage(start.RectTransform!, "Timing", new Color(1f, 1f, 1f, 0.35f), new Vector2(150, 150));
        // Laid over the button itself: left at its parent's pivot (a fifth up) it sat 45 px under the lesson's hole.
        DefaultControls.Stretch(ring.RectTransform!);
        // Under the button's words: laid over them its white washed the key caption to 2.5:1 on the orange.
        ring.Transform.SetAsFirstSibling();
        ring.RaycastTarget = false;
        group._startButtonTimming = ring.Transform;
        group._startButtonFX = DefaultControls.CreateImage(area, "StartButtonFX", new Color(1f, 0.9f, 0.3f, 0.8f), new Vector2(200, 200)).GameObject;
        DefaultControls.Place((RectTransform)group._startButtonFX.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(200, 200));
        return group;
    }

    private static HUDRaceRemainCountdown BuildRemain(RectTransform parent)
    {
        // In the top band, between the item button's second slot and the lap counter (the narrowest window's canvas is
        // the reference width): over the item button the seconds hid the item a player may still use while the last
        // racers finish. The marks over the player's kart stay under the band.
        var group = Group<HUDRaceRemainCountdown>(parent, "RemainCountdown", new Vector2(0.5f, 1f), RemainPosition, RemainSize);
        group._countdownUIText = PopupTemplateKit.Label((RectTransform)group.Transform, "Text", 36, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, RemainSize);
        return group;
    }

    private static T Group<T>(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        where T : HudActivate, new()
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(rect, anchor, position, size);
        var group = rect.GameObject.AddComponent<T>();
        group.RaceModeFlags = AllModes;
        return group;
    }

    private static GameObject Big(RectTransform parent, string name, string value)
    {
        var text = PopupTemplateKit.Label(parent, name, 160, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(600, 240));
        text.Value = value;
        text.Color = new Color(1f, 0.85f, 0.2f);
        text.GameObject.SetActive(false);
        return text.GameObject;
    }

    private static GameObject Mark(RectTransform parent, string name, string key)
    {
        // Above the GO it comes with: under it the two ran into each other, and the start button's flash lies below.
        // Under the item slot and its key caption, over the GO.
        var label = PopupTemplateKit.KeyLabel(parent, name, key, 52, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.747f), Vector2.Zero, new Vector2(600, 100));
        label.GameObject.SetActive(false);
        return label.GameObject;
    }
}
