/*
 * Builds the announcement ticker: a strip with a clipped background, a text holder that moves
 * inside it, and two fade clips. The popup's states drive these parts: StartState plays the
 * opening clip, UpdateState slides the holder, and EndState plays the closing clip. Object and
 * clip names are part of that contract, since the curves and the states find their targets by
 * name.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupRollingMessage
{
    public const string Address = "ui/Popup/UIPopupRollingMessage.prefab";

    /// <summary>A strip under the top edge whose text holder slides across a clipped background; it fades in and out.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);

        // Kept off the popup stack, so nothing re-sorts it: its canvas keeps this order.
        root.GetComponent<Canvas>()!.SortingOrder = 250;
        var strip = DefaultControls.CreateRect("Root", rect);
        DefaultControls.TopStretch(strip, 48, 12);
        // The "alpha" curves below animate this group; their path "Root" must match the strip's
        // name.
        strip.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var bg = DefaultControls.CreateImage(strip, "Bg", new Color(0.05f, 0.07f, 0.12f, 0.85f));
        DefaultControls.Stretch(bg.RectTransform!);
        bg.RaycastTarget = false;
        bg.GameObject.AddComponent<RectMask2D>();
        var holder = DefaultControls.CreateRect("TextRoot", bg.RectTransform!);
        DefaultControls.Place(holder, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(10, 44));
        // With a centred pivot, X is the text's middle. For a width of 1000 and a Size of 300,
        // UpdateState moves it from 1300 to below -300, about 3.2 s at 500 units a second.
        holder.Pivot = new Vector2(0.5f, 0.5f);
        var text = DefaultControls.CreateText(holder, "Text", "", 26, TextAnchor.MiddleCenter);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        DefaultControls.Place(text.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 44));
        text.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);

        var appear = new AnimationClip(ANIM_OPEN);
        appear.SetCurve("Root", null, "alpha", AnimationCurve.Linear(0f, 0f, 0.25f, 1f));
        var disappear = new AnimationClip(ANIM_CLOSE);
        disappear.SetCurve("Root", null, "alpha", AnimationCurve.Linear(0f, 1f, 0.25f, 0f));
        var player = root.AddComponent<Engine.Animation>();
        player.PlayAutomatically = false;
        // The states wait for a clip to stop before moving on, so on scaled time a paused game
        // would hold the ticker in its fade.
        player.UnscaledTime = true;
        player.AddClip(appear);
        player.AddClip(disappear);

        var popup = root.AddComponent<UIPopupRollingMessage>();
        // The strip, not the popup's own object: hiding it between announcements leaves the
        // popup's Update running to queue the next one.
        popup._root = strip.GameObject;
        popup._anim = player;
        popup._bg = bg.RectTransform;
        popup._textRoot = holder;
        popup._text = text;
        popup.LayerType = LAYER_TYPE.Last;
        popup.OrderNo = 250;
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.CloseSoundType = CLOSE_SOUND_TYPE.None;
        popup.SetFlag(EPopupFlag.IgnoreCount | EPopupFlag.IgnoreHideAll);
    }
}
