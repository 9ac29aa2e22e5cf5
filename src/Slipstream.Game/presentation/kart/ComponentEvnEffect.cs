using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// Effects of the water a kart drives through: splashes behind the kart at the water's surface for muddy and clean
/// water, and the spray over the screen for the kart the camera follows. The actor relays the trigger volumes its
/// collider enters and leaves; a water volume is known by its layer and its tag (an untagged one is muddy).
/// </summary>
public sealed partial class ComponentEvnEffect : ComponentBase, ITriggerEnter, ITriggerExit
{
    public const string WaterLayerName = "Water";

    private readonly EvnEffectBase?[] _evnEffectBases = new EvnEffectBase?[(int)EvnType.Max];

    /// <summary>The kinds of water, in the order their effects are asked.</summary>
    public enum EvnType
    {
        Water_mud = 0,
        Water_clean = 1,
        Water_spray = 2,
        Max = 3,
    }

    /// <summary>The effect of a kind of water, once set up.</summary>
    public EvnEffectBase? Effect(EvnType type) => _evnEffectBases[(int)type];

    public override void Init()
    {
        _evnEffectBases[(int)EvnType.Water_mud] = new WaterEvenEffect(WaterLayerName, this, Global.TAG_WATER_MUD);
        _evnEffectBases[(int)EvnType.Water_clean] = new WaterEvenEffect(WaterLayerName, this, Global.TAG_WATER_CLEAN);
        _evnEffectBases[(int)EvnType.Water_spray] = new WaterEvenEffect(WaterLayerName, this, Global.TAG_WATER_SPRAY);
    }

    public void OnTriggerEnter(Collider other) => Relay(other, enter: true);

    public void OnTriggerExit(Collider other) => Relay(other, enter: false);

    private void Relay(Collider other, bool enter)
    {
        var layer = other.GameObject.Layer;
        var tag = other.Tag;
        foreach (var effect in _evnEffectBases)
        {
            if (effect is null || !effect.IsEqualLayer(layer) || !effect.IsEqualTag(tag))
            {
                continue;
            }

            if (enter)
            {
                effect.Enable();
            }
            else
            {
                effect.Disable();
            }
        }
    }

    /// <summary>The effect of one kind of area: the layer and tag it answers to.</summary>
    public class EvnEffectBase(string layerName, ComponentEvnEffect parent, string tag)
    {
        private readonly int _layer = LayerMask.NameToLayer(layerName);

        protected ComponentEvnEffect Parent => parent;

        public string Tag => tag;

        public virtual void Enable()
        {
        }

        public virtual void Disable()
        {
        }

        public bool IsEqualLayer(int layer) => layer == _layer;

        /// <summary>The area's tag is this effect's; an untagged area counts as muddy water.</summary>
        public bool IsEqualTag(string areaTag) => areaTag == tag || (areaTag == "Untagged" && tag == Global.TAG_WATER_MUD);
    }
}
