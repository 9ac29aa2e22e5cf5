/*
 * Builds the shared parts of an animated notice panel in code: AddClips makes the clip player with
 * its appear, idle and disappear clips, and Root makes the child group whose alpha those clips
 * drive. The clip player sits on the panel rather than on the group, because the group starts
 * inactive and is switched on and off with each notice. A caller has to pass AddClips the name
 * that Root gives the group, "Root", so that the curves find their target.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Lobby.Match;

public abstract partial class NoticePanelBase
{
    /// <summary>The panel's three clips on its group's alpha and height: appear, idle and disappear.</summary>
    protected static Engine.Animation AddClips(GameObject panel, string prefix, string rootName)
    {
        var animation = panel.AddComponent<Engine.Animation>();
        animation.PlayAutomatically = false;
        var appear = new AnimationClip(prefix + "_Appear");
        appear.SetCurve(rootName, typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 0f, 0.25f, 1f));
        var idle = new AnimationClip(prefix + "_Idle") { WrapMode = WrapMode.Loop };
        idle.SetCurve(rootName, typeof(CanvasGroup), "alpha", AnimationCurve.Constant(0f, 1f, 1f));
        // Init sorts clips by name and tests for "DisAppear" before "Appear", so these suffixes
        // must keep their spelling and case.
        var disappear = new AnimationClip(prefix + "_DisAppear");
        disappear.SetCurve(rootName, typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 1f, 0.25f, 0f));
        foreach (var clip in new[] { appear, idle, disappear })
        {
            animation.AddClip(clip);
        }

        return animation;
    }

    /// <summary>The panel's group: a backing with a canvas group the clips fade.</summary>
    protected static RectTransform Root(RectTransform panel, Vector2 size)
    {
        var root = LobbyTemplateKit.Group(panel, "Root", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        root.GameObject.AddComponent<CanvasGroup>();
        LobbyTemplateKit.Image(root, "Backing", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        root.GameObject.SetActive(false);
        return root;
    }
}
