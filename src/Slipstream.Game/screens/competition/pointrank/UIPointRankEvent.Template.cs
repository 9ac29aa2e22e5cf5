/*
 * Builds the point-rank event banner for two addresses that share one layout. Build assigns the
 * fields that Setup later fills with the event's title, time, rank and points. The button starts
 * disabled and is enabled by Setup, and the clip added at the end is the one OnExit looks up and
 * plays.
 */
using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPointRankEvent
{
    /// <summary>Where the home page finds a banner by the name an event gives it.</summary>
    public const string Folder = "ui/Cells/";

    /// <summary>
    /// AddressOf("Banner_PointEvent_1") yields this same address, so an event that names that
    /// banner finds this template.
    /// </summary>
    public const string SpringAddress = Folder + "Banner_PointEvent_1.prefab";

    public const string LobbyAddress = Folder + "Banner_PointEvent_2.prefab";

    /// <summary>How long the banner takes to leave.</summary>
    public const float DisappearSeconds = 0.2f;

    /// <summary>The template address of a banner name.</summary>
    public static string AddressOf(string bannerPrefab) => Folder + bannerPrefab + ".prefab";

    [Template(SpringAddress)]
    internal static void BuildSpring(GameObject root) => Build(root);

    [Template(LobbyAddress)]
    internal static void BuildLobby(GameObject root) => Build(root);

    /// <summary>One button the size of the banner's place: the title and time left above, the rank and points below.</summary>
    private static void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        // A starting size only: Setup stretches the root over its parent.
        DefaultControls.Place(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 50));
        var banner = root.AddComponent<UIPointRankEvent>();
        banner.uiCanvasGroup = root.AddComponent<CanvasGroup>();
        var button = PopupTemplateKit.Button(rect, "Enter", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 50), LobbyTemplateKit.BarColor);
        // The button's built-in label is hidden because the banner puts its own labels on the
        // button's face.
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        // Setup enables the button only when the event names a popup prefab, and OnExit disables
        // it again.
        button.Interactable = false;
        banner.btnEnter = button;
        // The labels are children of the button, so they move with it when the leaving clip shifts
        // "Enter".
        var face = (RectTransform)button.Transform;
        var topLeft = new Vector2(0f, 1f);
        banner.uiTitle = PopupTemplateKit.Label(face, "Title", 16, TextAnchor.MiddleLeft, topLeft, new Vector2(10, -1), new Vector2(190, 24));
        banner.uiRemain = PopupTemplateKit.Label(face, "Remain", 14, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-10, -1), new Vector2(110, 24));
        PopupTemplateKit.KeyLabel(face, "RankCaption", "PointEvent_Rank", 14, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(10, 1), new Vector2(60, 24));
        banner.uiRank = PopupTemplateKit.Label(face, "Rank", 16, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(74, 1), new Vector2(80, 24));
        PopupTemplateKit.KeyLabel(face, "ScoreCaption", "PointEvent_Point", 14, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(160, 1), new Vector2(60, 24));
        banner.uiScore = PopupTemplateKit.Label(face, "Score", 16, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-10, 1), new Vector2(90, 24));

        var player = root.AddComponent<Engine.Animation>();
        // Nothing plays on load; OnExit starts the clip when the page is left.
        player.PlayAutomatically = false;
        player.UnscaledTime = true;
        // OnExit searches for a clip whose name contains "disappear" in any letter case, so a new
        // name must keep that word or the banner leaves without animation.
        var disappear = new AnimationClip("Banner_Disappear") { WrapMode = WrapMode.Once };
        // Lifts the button from 0 to 8 units within 0.2 s; the path must match the button's object
        // name.
        disappear.SetCurve("Enter", null, "anchoredPosition.y", AnimationCurve.EaseInOut(0f, 0f, DisappearSeconds, 8f));
        player.AddClip(disappear);
        banner.uiAni = player;
    }
}
