using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceRank
{
    /// <summary>Name-tag positions of the list: as many as the largest room.</summary>
    public const int Positions = 8;

    public static readonly Vector2 RowSize = new(230, 40);

    /// <summary>The rank list's distance from the window's left edge.</summary>
    public const float ListLeft = 24f;

    /// <summary>
    /// The position display at the top left ("1st /8") and the rank list under it: eight name-tag positions stacked
    /// down the left edge, and the row template (frame variants, place, driver picture, name, item pictures, markers).
    /// </summary>
    public static HUDRaceRank Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("HUDRaceRank", parent);
        DefaultControls.Stretch(rect);
        var group = rect.GameObject.AddComponent<HUDRaceRank>();
        group.RaceModeFlags = modes;
        group._root = rect.GameObject.GetComponent<CanvasGroup>() ?? rect.GameObject.AddComponent<CanvasGroup>();

        var position = DefaultControls.CreateRect("Position", rect);
        DefaultControls.Place(position, new Vector2(0f, 1f), new Vector2(24, -16), new Vector2(200, 80));
        group._positionRoot = position;
        group._curRankText = PopupTemplateKit.Label(position, "CurRank", 64, TextAnchor.MiddleRight, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70, 80));
        group._curRankText.Value = "1";
        group._curRankText.Color = new Color(1f, 0.85f, 0.2f);
        group._curUnitText = PopupTemplateKit.Label(position, "CurUnit", 26, TextAnchor.UpperLeft, new Vector2(0f, 0.5f), new Vector2(74, 15), new Vector2(60, 36));
        group._totalRankText = PopupTemplateKit.Label(position, "TotalRank", 30, TextAnchor.LowerLeft, new Vector2(0f, 0.5f), new Vector2(78, -19), new Vector2(80, 40));

        var list = DefaultControls.CreateRect("RankList", rect);
        DefaultControls.Place(list, new Vector2(0f, 1f), new Vector2(ListLeft, -104), new Vector2(RowSize.X * 1.4f, Positions * (RowSize.Y + 4)));
        group._rankListRoot = list;
        for (var i = 0; i < Positions; i++)
        {
            var slot = DefaultControls.CreateRect($"NameTagPos_{i}", list);
            HudLayout.Centre(slot, new Vector2(0f, 1f), new Vector2(RowSize.X / 2, -(RowSize.Y / 2) - (i * (RowSize.Y + 4))), RowSize);
            group._nameTagPostions.Add(slot);
        }

        group._tagTemplate = HUDRaceRankItem.Build(list, RowSize);
        return group;
    }
}
