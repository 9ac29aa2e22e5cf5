using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIAlbumRewardPanel
{
    /// <summary>The panel as a strip of <paramref name="size"/>: its title at the top left, the slider below with the
    /// current value and the maximum on its right, the reward slot at the right end and the slider's moving mark; with
    /// <paramref name="animated"/> the panel gets its animator.</summary>
    public static UIAlbumRewardPanel Build(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool animated = true)
    {
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, size);
        if (animated)
        {
            rect.GameObject.AddComponent<Animator>();
        }

        var panel = rect.GameObject.AddComponent<UIAlbumRewardPanel>();
        var left = new Vector2(0f, 0.5f);
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var slotSize = size.Y - 12;
        var barWidth = size.X - slotSize - 250;
        panel._titleText = PopupTemplateKit.Label(rect, "Title", 22, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(16, -6), new Vector2(barWidth, 34));
        var slider = DefaultControls.CreateSlider(rect);
        DefaultControls.Place((RectTransform)slider.Transform, left, new Vector2(16, -size.Y / 4), new Vector2(barWidth, 22));
        slider.Interactable = false;
        panel._sliderIconTrans = slider.HandleRect;
        panel._sliderFillImg = slider.FillRect?.GetComponent<Image>();
        panel._slider = slider;
        panel._curRewardText = PopupTemplateKit.Label(rect, "Current", 22, TextAnchor.MiddleRight, left, new Vector2(barWidth + 20, -size.Y / 4), new Vector2(134, 32));
        panel._maxRewardText = PopupTemplateKit.Label(rect, "Max", 22, TextAnchor.MiddleLeft, left, new Vector2(barWidth + 158, -size.Y / 4), new Vector2(78, 32));
        panel._rewardInfo = UIRewardInfo.Build(rect, "Reward", new Vector2(1f, 0.5f), new Vector2(-(slotSize / 2) - 6, 0), slotSize);
        return panel;
    }
}
