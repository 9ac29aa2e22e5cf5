using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>A podium driver's name plate: the place's look (one per place, first place first), the place number, the
/// club tag and nickname (the player's own text never opens a tag), and the small league emblem, hidden without one.</summary>
public sealed class UIPodiumNamePlate : MonoBehaviour
{
    public GameObject?[] _activeRankGroup = [];
    public Text? _rankText;
    public Text? _nickNameText;
    public RawImage? _leagueIcon;

    /// <summary>The place shown (from 1), its look alone shown; 0 before any.</summary>
    public int Place
    {
        get;
        private set
        {
            field = value;
            for (var i = 0; i < _activeRankGroup.Length; i++)
            {
                _activeRankGroup[i]?.SetActive(i == value - 1);
            }
        }
    }

    /// <summary>Shows the plate for the driver at <paramref name="place"/> (from 1).</summary>
    public void Fill(int place, string? clubTag, string? nickname, int leagueNo)
    {
        GameObject.SetActive(true);
        Place = place;
        _rankText!.Value = place.ToString(CultureInfo.CurrentCulture);
        _nickNameText!.Value = UIUtility.GetClubTagFormat(clubTag, true) + RichText.Escape(nickname);

        // Gold and silver are pale: their plates take dark ink, the darker ones light ink.
        if (place >= 1 && place <= _activeRankGroup.Length && _activeRankGroup[place - 1]?.GetComponent<Image>() is { } look)
        {
            var ink = InkOn(look.Color);
            _rankText.Color = ink;
            _nickNameText.Color = ink;
        }
        var emblem = AppResourceManager.Instance.LoadLeagueEmblem(leagueNo, isSmall: true);
        _leagueIcon!.GameObject.SetActive(emblem is not null);
        _leagueIcon.Texture = emblem;
    }

    public static readonly Color DarkInk = new(0.1f, 0.09f, 0.12f);

    public static readonly Color LightInk = new(0.95f, 0.95f, 0.97f);

    /// <summary>The ink that reads best on a plate of <paramref name="back"/>: dark on a pale plate, light on a dark one.</summary>
    public static Color InkOn(Color back) =>
        LayoutCheck.ContrastRatio(DarkInk, back) >= LayoutCheck.ContrastRatio(LightInk, back) ? DarkInk : LightInk;

    /// <summary>The places' looks: gold, silver and bronze, then plain.</summary>
    public static readonly IReadOnlyList<Color> PlaceLooks = [new(0.85f, 0.68f, 0.2f, 0.9f), new(0.7f, 0.72f, 0.78f, 0.9f), new(0.7f, 0.45f, 0.25f, 0.9f), new(0.3f, 0.34f, 0.42f, 0.9f), new(0.3f, 0.34f, 0.42f, 0.9f)];

    /// <summary>A plate with a place look for each of <paramref name="looks"/>, the place, the emblem and the name in a
    /// row, hidden until filled.</summary>
    public static UIPodiumNamePlate Build(RectTransform parent, string name, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position, IReadOnlyList<Color> looks)
    {
        var size = new System.Numerics.Vector2(240, 64);
        var centre = new System.Numerics.Vector2(0.5f, 0.5f);
        var left = new System.Numerics.Vector2(0f, 0.5f);
        var rect = DefaultControls.Place(DefaultControls.CreateRect(name, parent), anchor, position, size);
        var plate = rect.GameObject.AddComponent<UIPodiumNamePlate>();
        // By a loop: a query over the colours was generic code over them compiled at run time in every start-up.
        plate._activeRankGroup = new GameObject?[looks.Count];
        for (var place = 0; place < looks.Count; place++)
        {
            var image = DefaultControls.CreateImage(rect, $"Rank{place + 1}Look", looks[place], size);
            DefaultControls.Place(image.RectTransform!, centre, System.Numerics.Vector2.Zero, size);
            image.RaycastTarget = false;
            plate._activeRankGroup[place] = image.GameObject;
        }
        plate._rankText = Label(rect, "RankText", 28, TextAnchor.MiddleCenter, left, new System.Numerics.Vector2(8, 0), new System.Numerics.Vector2(40, 48));
        var iconRect = DefaultControls.Place(DefaultControls.CreateRect("LeagueIcon", rect), left, new System.Numerics.Vector2(52, 0), new System.Numerics.Vector2(32, 32));
        plate._leagueIcon = iconRect.GameObject.AddComponent<RawImage>();
        plate._leagueIcon.RaycastTarget = false;
        plate._nickNameText = Label(rect, "NickNameText", 22, TextAnchor.MiddleLeft, left, new System.Numerics.Vector2(90, 0), new System.Numerics.Vector2(144, 48));
        rect.GameObject.SetActive(false);
        return plate;
    }

    // The light label colour the popups' texts use, so the plate reads as the podium popup around it.
    private static Text Label(RectTransform parent, string name, float size, TextAnchor alignment, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position, System.Numerics.Vector2 box)
    {
        var text = DefaultControls.CreateText(parent, name, "", size, alignment);
        text.Color = LightInk;
        DefaultControls.Place(text.RectTransform!, anchor, position, box);
        return text;
    }
}
