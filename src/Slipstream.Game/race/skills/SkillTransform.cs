/*
 * Swaps a kart for a skill's model and back, driven by the skill's state callbacks. Initialize
 * finds the model under an attachment point or loads it there, and until a model is taken every
 * transformation step returns early. Entering the starting or inaction state shows the model and
 * plays the turn into it, then its idle; finishing or returning to none plays the turn back and
 * hides it when that animation calls back. One flag pairs the two turns, so a turn back plays only
 * after a turn in.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills.Objects;
using AnimationType = Slipstream.Game.Race.Skills.Objects.SkillTransformController.AnimationType;

namespace Slipstream.Game.Race.Skills;

/// <summary>A skill that turns its kart into another model while it acts: it changes into it (on starting or acting) and back at the end.</summary>
public class SkillTransform : SkillBase
{
    public FXTransformContainer.PositionType _transPos = FXTransformContainer.PositionType.KART_PIVOT;
    /// <summary>
    /// When true, the model is made visible as soon as it is taken, and the turns and the reset
    /// only animate it, without touching visibility, driver or kart parts.
    /// </summary>
    public bool _transObjectEnable;
    public string _transObjectName = "";
    public bool _isTransformingInStarting;
    public bool _hideObjectInStarting;
    public VisiblePosType _hidingType = VisiblePosType.None;

    /// <summary>
    /// Cleared when the turn back begins, not when its animation ends.
    /// </summary>
    [NonSerialized]
    private bool _isTransforming;
    /// <summary>
    /// Stays null when the name is empty, the load fails or the object has no controller.
    /// </summary>
    [NonSerialized]
    private SkillTransformController? _skillTransform;

    public override SkillTransformController? TransformController => _skillTransform;

    public bool IsTransforming => _isTransforming;

    public override bool IsVisibleSkillObject => _skillTransform is { IsVisible: true };

    public override void Initialize(ActorUser owner, SkillController controller, DriverDataTable table, WorkWaiter? waiter)
    {
        base.Initialize(owner, controller, table, waiter);
        // Made with the skill: a kart's first transformation of the race and its turn back make no delegate.
        _idleAfterTransform ??= IdleAfterTransform;
        _hideAfterTransform ??= HideAfterTransform;
        InitializeTransform(waiter);
    }

    /// <summary>
    /// Covers a skill that reaches none without finishing; after a normal finish the flag is
    /// already down and this call does nothing.
    /// </summary>
    public override void OnNoneState()
    {
        base.OnNoneState();
        EndSkillTransform();
    }

    public override void OnStartingState()
    {
        base.OnStartingState();
        if (_isTransformingInStarting)
        {
            InActionSkillTransform();
        }

        if (_hideObjectInStarting)
        {
            Owner.SetVisible(eVisibleType.Skill, _hidingType, false);
        }
    }

    public override void OnInactionState()
    {
        base.OnInactionState();
        if (!_isTransformingInStarting)
        {
            InActionSkillTransform();
        }
    }

    public override void OnFinishingState()
    {
        base.OnFinishingState();
        EndSkillTransform();
    }

    /// <summary>
    /// Hides the model directly, since no turn back is played here whose callback would do it.
    /// </summary>
    public override void ResetSkill()
    {
        base.ResetSkill();
        if (_skillTransform == null)
        {
            return;
        }

        _skillTransform.StopAnimation();
        if (!_transObjectEnable)
        {
            SetVisibleSkillTransform(false);
        }
    }

    /// <summary>Shows or hides the model, moving the driver to its seat and hiding the kart parts it replaces.</summary>
    public void SetVisibleSkillTransform(bool visible)
    {
        if (_skillTransform is not { } model)
        {
            return;
        }

        if (model.Sheet is { } seat && Owner.DriverRoot is { } driver)
        {
            driver.SetParentAndReset(visible ? seat : Owner.LawnMowerObject?.SheetPoint);
        }

        model.SetVisible(visible);
        Owner.SetVisible(eVisibleType.Skill, model.VisibleType, !visible);
    }

    private void InActionSkillTransform()
    {
        if (_skillTransform is not { } model)
        {
            return;
        }

        _isTransforming = true;
        // Shown before the animation so that the turn itself is seen; the way back hides only
        // afterwards.
        if (!_transObjectEnable)
        {
            SetVisibleSkillTransform(true);
        }

        model.PlayAnimation(AnimationType.OriToTrans, _idleAfterTransform ??= IdleAfterTransform);
    }

    // Made once: a lambda per use would capture the model.
    private Action? _idleAfterTransform;

    // Made once: the turn back ends every transformation.
    private Action? _hideAfterTransform;

    private void IdleAfterTransform()
    {
        // Idle follows only while the controller still reports the same animation; otherwise
        // whatever plays now is left alone.
        if (_skillTransform is { IsSameAnimation: true } model)
        {
            model.PlayAnimation(AnimationType.Idle, null);
        }
    }

    private void EndSkillTransform()
    {
        if (!_isTransforming || _skillTransform is not { } model)
        {
            return;
        }

        // Lowered before playing, so finishing followed by none starts one turn back, not two.
        _isTransforming = false;
        model.PlayAnimation(AnimationType.TransToOri, _hideAfterTransform ??= HideAfterTransform);
    }

    private void HideAfterTransform()
    {
        if (!_transObjectEnable)
        {
            SetVisibleSkillTransform(false);
        }
    }

    private void InitializeTransform(WorkWaiter? waiter)
    {
        if (string.IsNullOrEmpty(_transObjectName))
        {
            return;
        }

        _isTransforming = false;
        var point = PointOf(_transPos);
        // A model already under the point is taken at once, so the waiter gets no extra goal.
        if (EngineUtility.FindSceneNodeByNameRecursive(point.GameObject, _transObjectName) is { } existing)
        {
            TakeModel(existing);
            return;
        }

        // Raised before the load starts, and matched by the single Fire at its end.
        waiter?.IncreaseGoal();
        _ = LoadModelAsync(point, waiter);
    }

    private async Task LoadModelAsync(Transform point, WorkWaiter? waiter)
    {
        var loaded = await SkillAssets.InstantiateAsync(ResourcePath, _transObjectName, point);
        if (this != null && loaded != null)
        {
            TakeModel(loaded);
        }
        else if (this != null)
        {
            Debug.LogError($"[Skill] the transformation model {ResourcePath}/{_transObjectName} is missing");
        }

        // Reached whether the model was taken, was missing or came too late, so a failed load does
        // not hold up the waiter.
        waiter?.Fire();
    }

    private void TakeModel(GameObject model)
    {
        if (model.GetComponent<SkillTransformController>() is not { } controller)
        {
            Debug.LogError($"[Skill] {model.Name} has no transformation controller");
            return;
        }

        _skillTransform = controller;
        controller.Initialize(Owner);
        // Set on the controller itself, not through SetVisibleSkillTransform, so the driver keeps
        // his seat and the kart its parts at load.
        controller.SetVisible(_transObjectEnable);
        // Room on the seat for the driver, who moves onto it at each transformation: the first one grows no list.
        controller.Sheet?.ReserveChildren(controller.Sheet.ChildCount + 1);
    }
}
