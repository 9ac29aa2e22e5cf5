using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Objects;

/// <summary>A trigger piece of a skill object: a kart this client simulates touching it asks the owner's skill for a trigger hit.</summary>
public sealed class SkillTriggerObject : MonoBehaviour
{
    public const string SkillTriggerTag = "SKILL_TRIGGER";

    [NonSerialized]
    private byte _triggerID;
    [NonSerialized]
    private SkillTriggerController.SkillTrigger? _trigger;
    [NonSerialized]
    private ActorUser? _owner;
    [NonSerialized]
    private Rigidbody? _rigidBody;

    public byte TriggerID => _triggerID;

    public SkillTriggerController.SkillTrigger? Trigger => _trigger;

    public ActorUser? Owner => _owner;

    public void Initialize(ActorUser owner, byte triggerID)
    {
        _owner = owner;
        _triggerID = triggerID;
        _trigger = owner.SkillController?.Skill?.SkillTrigger.GetTriggerData(triggerID);
        _rigidBody = GameObject.GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _rigidBody.UseGravity = false;
        _rigidBody.IsKinematic = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == SkillTriggerTag || other.GetComponentInParent<ActorUser>() is not { IsLocalSimulation: true } kart)
        {
            return;
        }

        Touch(kart);
    }

    /// <summary>A kart simulated here touched the piece: while the skill acts with a trigger sub-action, it asks for the hit.</summary>
    public void Touch(ActorUser kart)
    {
        if (_owner?.SkillController is not { IsInAction: true } controller || !controller.HasSubActive(SkillActiveActionType.Trigger))
        {
            return;
        }

        controller.RequestActiveAction(false, kart.UserIndex, _triggerID);
    }
}
