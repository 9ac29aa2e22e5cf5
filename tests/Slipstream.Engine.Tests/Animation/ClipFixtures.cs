namespace Slipstream.Engine.Tests.Animation;

/// <summary>Small clips whose pose tells their time: x (or y) of the animated object equals the clip time.</summary>
internal static class ClipFixtures
{
    /// <summary>Moves the object's local x from 0 to <paramref name="length"/> over <paramref name="length"/> seconds.</summary>
    public static AnimationClip Ramp(string name, float length = 1f, WrapMode wrap = WrapMode.Default, string property = "localPosition.x")
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        clip.SetCurve("", typeof(Transform), property, AnimationCurve.Linear(0, 0, length, length));
        return clip;
    }

    /// <summary>Holds the object's local x at <paramref name="value"/>.</summary>
    public static AnimationClip Hold(string name, float value, float length = 1f, WrapMode wrap = WrapMode.Default)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0, length, value));
        return clip;
    }

    public static Engine.Animation Player(params AnimationClip[] clips)
    {
        var gameObject = new GameObject("Animated");
        var animation = gameObject.AddComponent<Engine.Animation>();
        animation.PlayAutomatically = false;
        foreach (var clip in clips)
        {
            animation.AddClip(clip);
        }

        return animation;
    }
}
