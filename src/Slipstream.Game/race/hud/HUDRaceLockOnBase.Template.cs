using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Hud;

public abstract partial class HUDRaceLockOnBase
{
    /// <summary>The text key of the sign over the own kart while another racer aims at it.</summary>
    public const string LockOnMySelfKey = "HUD_LockOnMySelf";

    /// <summary>A lock-on group over the whole HUD: the sight in the scene (a ring facing the camera) and the sign over the local kart.</summary>
    protected static T BuildGroup<T>(RectTransform parent, string name, RaceModeFlag modes, Color color)
        where T : HUDRaceLockOnBase, new()
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Stretch(rect);
        var group = rect.GameObject.AddComponent<T>();
        group.RaceModeFlags = modes;
        group._transform = rect;

        var sight = new GameObject(name + "_Sight") { Layer = Global.LAYER_DEFAULT };
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(sight.Transform, false);
        ring.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.05f);
        ring.AddComponent<MeshFilter>().SharedMesh = Items.ItemTemplates.LoadMesh(Items.ItemKindTemplates.ObjectMesh);
        ring.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Unlit) { Name = "LockOnSight", Color = color };
        sight.AddComponent<Animator>();
        sight.SetActive(false);
        sight.Transform.SetParent(rect, false);
        group._lockOnTargetPivot = sight;

        // The warning over the own kart says what it warns of: a lone "!" over the kart tells a newcomer nothing.
        var sign = DefaultControls.CreateImage(rect, "LockOnMySelf", color, new Vector2(190, 52));
        sign.RaycastTarget = false;
        // Dark letters: the skill group's amber plate would swallow the light ones.
        var words = PopupTemplateKit.KeyLabel(sign.RectTransform!, "Text", LockOnMySelfKey, 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(182, 48));
        words.Color = new Color(0.08f, 0.08f, 0.1f);
        // Shown at once, for a group built straight onto a HUD as well as for one copied from the template.
        words.LocKey = LockOnMySelfKey;
        sign.GameObject.SetActive(false);
        group._lockOnMySelfPivot = sign.GameObject;
        return group;
    }
}
