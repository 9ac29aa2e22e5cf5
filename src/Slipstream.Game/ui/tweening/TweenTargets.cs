using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Tweening;

/// <summary>What the colour and alpha animations tint: an image, a raw image or a label, else a renderer's material.</summary>
internal static class TweenTargets
{
    public static Graphic? GraphicOf(GameObject target) =>
        (Graphic?)target.GetComponent<Image>() ?? (Graphic?)target.GetComponent<RawImage>() ?? target.GetComponent<Text>();

    public static Material? MaterialOf(GameObject target) => target.GetComponent<Renderer>() is { } renderer ? renderer.Material : null;
}
