using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tutorial;

public sealed partial class UIPopupTutorial
{
    public const string Address = "ui/Popup/UIPopupTutorial.prefab";

    /// <summary>The overlay: a step layer (a dim that takes the touches under it, on for a blackout step; a panel with the step's text and its
    /// next button), shown only while a step is on show.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var allBlock = Blocker(rect, "AllBlock", Color.Clear);
        allBlock.GameObject.SetActive(false);
        var step = DefaultControls.CreateRect("Step", rect);
        DefaultControls.Stretch(step);
        var dim = Blocker(step, "Dim", PopupTemplateKit.DimColor);
        var panel = PopupTemplateKit.Panel(step, "Panel", new Vector2(720, 200));
        DefaultControls.Place(panel, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(720, 200));
        var message = PopupTemplateKit.Label(panel, "Message", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(680, 100));
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var next = PopupTemplateKit.Button(panel, "Next", NextKey, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        step.GameObject.SetActive(false);

        var popup = root.AddComponent<UIPopupTutorial>();
        popup._stepRoot = step.GameObject;
        popup._dim = dim.GameObject;
        popup._message = message;
        popup._nextBtn = next;
        popup._allBlock = allBlock;
        popup._panel = panel;
        popup.LayerType = LAYER_TYPE.Last;
        popup.OrderNo = 250;
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.CloseSoundType = CLOSE_SOUND_TYPE.None;
        // Over the screen-space HUD as well, so the dim covers the race's buttons but the one pointed at.
        popup.SetFlag(EPopupFlag.IgnoreCount | EPopupFlag.IgnoreHideAll | EPopupFlag.Overlay);
    }

    /// <summary>A blocker stretched over <paramref name="parent"/> that leaves the pointed control open.</summary>
    private static UITutorialBlock Blocker(Transform parent, string name, Color color)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Stretch(rect);
        var block = rect.GameObject.AddComponent<UITutorialBlock>();
        block.Color = color;
        return block;
    }

    /// <summary>The next button's text.</summary>
    public const string NextKey = "Tutorial_Next";
}
