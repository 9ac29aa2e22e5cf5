namespace Slipstream.Engine;

/// <summary>Tweens of a material's colours and numbers ("_Color" unless a property is named).</summary>
public static class MaterialTweens
{
    public static Tweener<Color> TweenColor(this Material material, Color endValue, float duration) =>
        material.TweenColor(endValue, Material.ColorProperty, duration);

    public static Tweener<Color> TweenColor(this Material material, Color endValue, string property, float duration) =>
        Tweens.To(() => material.GetColor(property), c => material.SetColor(property, c), endValue, duration).SetTarget(material);

    /// <summary>Tweens the alpha of the material's colour, leaving red, green and blue alone.</summary>
    public static Tweener<float> TweenFade(this Material material, float endAlpha, float duration) =>
        material.TweenFade(endAlpha, Material.ColorProperty, duration);

    public static Tweener<float> TweenFade(this Material material, float endAlpha, string property, float duration) =>
        Tweens.ToAlpha(() => material.GetColor(property), c => material.SetColor(property, c), endAlpha, duration).SetTarget(material);

    /// <summary>Tweens a number of the material (a shader's "_Alpha", a dissolve amount).</summary>
    public static Tweener<float> TweenFloat(this Material material, float endValue, string property, float duration) =>
        Tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), endValue, duration).SetTarget(material);
}
