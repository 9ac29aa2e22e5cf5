using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Hud;

public abstract partial class HUDRaceLockOnBase
{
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

        var sign = DefaultControls.CreateImage(rect, "LockOnMySelf", color, new Vector2(84, 84));
        sign.RaycastTarget = false;
        PopupTemplateKit.Label(sign.RectTransform!, "Text", 40, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84)).Value = "!";
        sign.GameObject.SetActive(false);
        group._lockOnMySelfPivot = sign.GameObject;
        return group;
    }
}
