/*
 * Drives the visibility of source objects from the state of target objects, polling instead of
 * listening for changes. Awake drops unusable pairs, looks up each target's optional condition
 * once and applies the rules straight away; Update then applies them again each frame. Each pair
 * reads its target's active flag and condition, and SourceActive turns the two into the flag set
 * on the source. Pairs run in array order, so the last one naming a source decides its state.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>Shows or hides objects every frame by rules over other objects' active state.</summary>
public sealed class QuConditionToggle : MonoBehaviour
{
    public ConditionPair[] _conditionPairs = [];

    /// <summary>
    /// With no condition (null) both the Or and the And rules fall back to the target's flag alone:
    /// for an active target ActiveAndTrue gives true, since null != false, and for an inactive one
    /// ActiveOrTrue gives false, since null == true fails.
    /// </summary>
    public enum EToggleCondi
    {
        IsDeactive = 0,
        IsActive = 1,
        DeactiveOrFalse = 2,
        DeactiveOrTrue = 3,
        DeactiveAndFalse = 4,
        DeactiveAndTrue = 5,
        ActiveOrFalse = 6,
        ActiveOrTrue = 7,
        ActiveAndFalse = 8,
        ActiveAndTrue = 9,
    }

    /// <summary>Whether the source shows, given the target's own active flag and its condition (absent: null).</summary>
    public static bool SourceActive(EToggleCondi rule, bool targetActive, bool? condition) => rule switch
    {
        EToggleCondi.IsDeactive => !targetActive,
        EToggleCondi.IsActive => targetActive,
        EToggleCondi.DeactiveOrFalse => !targetActive || condition == false,
        EToggleCondi.DeactiveOrTrue => !targetActive || condition == true,
        EToggleCondi.DeactiveAndFalse => !targetActive && condition != true,
        EToggleCondi.DeactiveAndTrue => !targetActive && condition != false,
        EToggleCondi.ActiveOrFalse => targetActive || condition == false,
        EToggleCondi.ActiveOrTrue => targetActive || condition == true,
        EToggleCondi.ActiveAndFalse => targetActive && condition != true,
        EToggleCondi.ActiveAndTrue => targetActive && condition != false,
        _ => false,
    };

    protected override void Awake()
    {
        // Pairs without a target mean nothing at run time; with none left the component has nothing to do.
        _conditionPairs = (_conditionPairs ?? []).Where(p => p is not null && p.target != null).ToArray();
        Enabled = _conditionPairs.Length > 0;
        foreach (var pair in _conditionPairs)
        {
            // Looked up only here, so a condition component added to the target later is not seen.
            pair.targetCondi = FindCondition(pair.target!);
            pair.Apply();
        }
    }

    protected override void Update()
    {
        // A pair that throws ends this frame's pass, so the pairs after it keep their previous
        // state.
        try
        {
            foreach (var pair in _conditionPairs)
            {
                pair.Apply();
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e);
        }
    }

    private static IConditionToggle? FindCondition(GameObject target) =>
        target.GetComponents<Component>().OfType<IConditionToggle>().FirstOrDefault();

    /// <summary>One rule: the source's visibility from the target's.</summary>
    [Serializable]
    public sealed class ConditionPair
    {
        public GameObject? source;
        public EToggleCondi condi;
        public GameObject? target;

        [NonSerialized]
        public IConditionToggle? targetCondi;

        public void Apply()
        {
            if (source == null)
            {
                return;
            }

            // A target gone since Awake counts as inactive, so IsDeactive then shows the source.
            var active = target != null && target.ActiveSelf;
            EngineUtility.SetActive(SourceActive(condi, active, targetCondi?.IsConditionOk), source);
        }
    }
}
