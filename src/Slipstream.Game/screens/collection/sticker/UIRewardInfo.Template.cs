/*
 * Assembles a reward slot at run time under a given parent, with most parts scaled from one size
 * value. Parts are created from back to front, so the cover, check mark and effect lie over the
 * picture. The slot comes back wired but without a reward; SetRewardInfo fills it, and until then
 * a touch does nothing.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIRewardInfo
{
    /// <summary>A reward slot of a size: the grade backing (the touch), the border, the picture, the category mark, the
    /// amount along the bottom, the dark cover, the check mark and the completion effect, hidden until they are wanted.</summary>
    public static UIRewardInfo Build(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var center = new Vector2(0.5f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, new Vector2(size, size));
        var view = rect.GameObject.AddComponent<UIRewardInfo>();
        view._imageBorder = LobbyTemplateKit.Image(rect, "Border", Color.White, center, Vector2.Zero, new Vector2(size, size));
        // Six units smaller than the border, leaving a 3 unit rim of it on each side. It takes
        // raycasts because it is the button's touch area.
        view._rewardGradeBGImg = LobbyTemplateKit.Image(rect, "GradeBG", PopupTemplateKit.ButtonColor, center, Vector2.Zero, new Vector2(size - 6, size - 6), raycast: true);
        var button = view._rewardGradeBGImg.GameObject.AddComponent<Button>();
        button.TargetGraphic = view._rewardGradeBGImg;
        view._infoBtn = button;
        view._rewardIconImg = LobbyTemplateKit.Image(rect, "Icon", Color.White, center, new Vector2(0, 6), new Vector2(size * 0.62f, size * 0.62f));
        view._rewardIconImg.PreserveAspect = true;
        view._categoryIcon = LobbyTemplateKit.Image(rect, "Category", Color.White, new Vector2(0f, 1f), new Vector2(4, -4), new Vector2(size * 0.26f, size * 0.26f));
        // The text size is 16% of the slot but at least 14: a slot of 100 gets 16, while one of 80
        // would get 12.8 and is raised to 14.
        view._rewardAmountText = PopupTemplateKit.Label(rect, "Amount", Math.Max(14, size * 0.16f), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(size - 8, size * 0.24f));
        view._imageBlack = LobbyTemplateKit.Image(rect, "Black", new Color(0f, 0f, 0f, 0.55f), center, Vector2.Zero, new Vector2(size, size));
        view._imageBlack.GameObject.SetActive(false);
        var check = LobbyTemplateKit.Image(rect, "Check", new Color(0.3f, 0.85f, 0.4f), new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(size * 0.34f, size * 0.34f));
        PopupTemplateKit.Sign(check, "V", size * 0.22f);
        view._checkObj = check.GameObject;
        check.GameObject.SetActive(false);
        // Twelve units larger than the slot, so the glow reaches 6 units past each edge.
        view._fxComplete = LobbyTemplateKit.Image(rect, "FxComplete", new Color(1f, 0.9f, 0.4f, 0.45f), center, Vector2.Zero, new Vector2(size + 12, size + 12)).GameObject;
        view._fxComplete.SetActive(false);
        // Must follow the assignments above, since Wire reads _infoBtn and _fxComplete. It removes
        // its listener before adding it, so a run from Awake as well does not make one touch fire
        // twice.
        view.Wire();
        return view;
    }
}
