using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultTournamentPodium
{
    /// <summary>The plates: three for a single tournament's podium, five for a team's.</summary>
    private const int Plates = 5;

    /// <summary>The podium screen inside the result frame, over the whole picture with no panel hiding the podium: the
    /// emblem, the title and the tournament's titles at the top, the plate holder over the picture (the plates are
    /// moved over their drivers), the club activity points and Next at the bottom.</summary>
    internal static UIPopupBattleResultTournamentPodium Build(RectTransform parent)
    {
        var root = DefaultControls.Stretch(DefaultControls.CreateRect("TournamentPodium", parent));
        var screen = root.GameObject.AddComponent<UIPopupBattleResultTournamentPodium>();
        screen._root = root.GameObject;
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var emblem = DefaultControls.Place(DefaultControls.CreateRect("Emblem", root), top, new Vector2(-330, -24), new Vector2(80, 80));
        screen._tournamentIcon = emblem.GameObject.AddComponent<RawImage>();
        screen._tournamentIcon.RaycastTarget = false;
        PopupTemplateKit.KeyLabel(root, "Title", "Result_Podium_1", 34, TextAnchor.MiddleCenter, top, new Vector2(0, -20), new Vector2(540, 48));
        screen._tournamentTitle = PopupTemplateKit.Label(root, "TournamentTitle", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -70), new Vector2(540, 36));
        screen._tournamentSubTitle = PopupTemplateKit.Label(root, "TournamentSubTitle", 20, TextAnchor.MiddleCenter, top, new Vector2(0, -108), new Vector2(540, 30));
        var plates = DefaultControls.Stretch(DefaultControls.CreateRect("NamePlates", root));
        screen._userNamePlateRoot = plates;
        // Until a plate is moved over its driver it stands in a row over the lower picture.
        screen._userNamePlateList = [.. Repeat.Make(Plates, i =>
            UIPodiumNamePlate.Build(plates, $"NamePlate{i + 1}", bottom, new Vector2(-500 + (i * 250), 200), UIPodiumNamePlate.PlaceLooks))];
        var points = DefaultControls.Place(DefaultControls.CreateRect("ActivePoint", root), bottom, new Vector2(-300, 36), new Vector2(200, 48));
        screen._activePointRoot = points.GameObject;
        screen._textActivePoint = PopupTemplateKit.Label(points, "Points", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 48));
        screen._nextButton = PopupTemplateKit.Button(root, "Next", "Result_Next_1", bottom, new Vector2(0, 30), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        return screen;
    }
}
