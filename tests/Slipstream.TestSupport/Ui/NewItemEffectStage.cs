/*
 * Checks the 3D stage of the new-item showcase from its scene objects rather than from a rendered
 * picture. AssertFilms follows the chain from the model through its layer, the camera and the
 * shared texture to the image on the canvas, then checks the backdrop and the camera's angle.
 * AssertPutAway is for after the closing: it takes no panel and searches the whole scene instead.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui;

/// <summary>What the player sees of the showcase's 3D stage: the item's model, filmed by the showcase's camera into the
/// picture behind the texts, before the backdrop of the item's grade, with the lobby's light off.</summary>
public static class NewItemEffectStage
{
    public static void AssertFilms(NewItemEffectPanel panel, bool isKart, int grade)
    {
        var model = panel.PrevObj;
        Assert.NotNull(model);
        Assert.True(model.ActiveInHierarchy, "the model shows");
        Assert.Same(isKart ? panel._kartParent : panel._driverParent, model.Transform.Parent);
        var renderers = model.GetComponentsInChildren<Renderer>(includeInactive: true);
        // Assert.All passes on an empty list, so the model must first be shown to have renderers.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(Global.LAYER_KART_PARTS, r.GameObject.Layer));

        var camera = panel._3dCamera!;
        Assert.True(camera.Enabled && camera.GameObject.ActiveInHierarchy, "the showcase's camera films");
        // The mask has a single bit, the layer checked on the renderers above, so the camera draws
        // that layer and no other.
        Assert.Equal(1 << Global.LAYER_KART_PARTS, camera.CullingMask);
        Assert.Same(panel.StageTexture, camera.TargetTexture);
        Assert.Same(panel.StageTexture, panel.view!._modelImage!.Texture);
        Assert.True(panel.view._modelImage.GameObject.ActiveInHierarchy, "the filmed picture shows behind the texts");
        Assert.True(panel.view._modelImage.Transform.GetSiblingIndex() < panel.view._uiRoot!.Transform.GetSiblingIndex(), "the picture lies behind the texts");
        // Aims half a unit above the model's origin. A positive Z means in front of the camera; X
        // and Y run from 0 to 1 across the view, so the limits keep the point away from the edges.
        var seen = camera.WorldToViewportPoint(model.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(seen.Z > 0 && seen.X is > 0.2f and < 0.8f && seen.Y is > 0.1f and < 0.9f, $"the model stands in the camera's view ({seen})");

        var (shown, hidden, grades) = isKart
            ? (panel._kartRenderer, panel._driverRenderer, panel._kartAttrList)
            : (panel._driverRenderer, panel._kartRenderer, panel._driverAttrList);
        Assert.True(shown.Bg!.GameObject.ActiveInHierarchy, "the item's backdrop shows");
        Assert.False(hidden.Bg!.GameObject.ActiveInHierarchy, "the other kind's backdrop is hidden");
        Assert.Same(grades[grade].Bg!.SharedMaterial, shown.Bg.SharedMaterial);
        Assert.Same(grades[grade].Fx0!.SharedMaterial, shown.Fx0!.SharedMaterial);
        // Compares with another grade, 1 for grade 0 and 0 for the rest. Without this, the check
        // above would also pass if the grades shared one material. The list needs at least two
        // entries.
        Assert.NotSame(grades[grade == 0 ? 1 : 0].Bg!.SharedMaterial, shown.Bg.SharedMaterial);

        // The camera is fitted to the driver backdrop's width over the canvas's shape.
        var quad = panel._driverRenderer.Bg!.Transform;
        var canvas = (RectTransform)panel.view._gradeBGImg!.GetComponentInParent<Canvas>()!.Transform;
        // Half the angle that the backdrop's width fills from the camera: a width of 4 at distance
        // 2 gives atan(1), or 45 degrees.
        var half = MathF.Atan(quad.LossyScale.X / (2f * Vector3.Distance(camera.Transform.Position, quad.Position)));
        // The full angle in degrees is divided by the canvas's aspect ratio, the angle itself and
        // not its tangent: 90 degrees on a 16:9 canvas expects 50.625. The two must agree to three
        // decimals.
        Assert.Equal(2f * half * (180f / MathF.PI) / (canvas.Rect.Width / canvas.Rect.Height), camera.FieldOfView, 3);

        Assert.NotNull(panel._lobbyLight);
        Assert.False(panel._lobbyLight.Enabled, "the lobby's light is off while the showcase shows");
    }

    /// <summary>After the showcase: no model left on its stage, and the lobby's light on again.</summary>
    public static void AssertPutAway()
    {
        var lights = Object.FindObjectsOfType<Light>(includeInactive: true).Where(l => l.GameObject.Name == "Sun").ToList();
        Assert.NotEmpty(lights);
        Assert.All(lights, l => Assert.True(l.Enabled, "the lobby's light is on again"));
        // The name pattern binds before the child count, so either parent fails the check if it
        // still has a child, even when inactive.
        Assert.DoesNotContain(Object.FindObjectsOfType<Transform>(includeInactive: true), t => t.Name is "KartParent" or "DriverParent" && t.ChildCount > 0);
    }
}
