namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// Hides scene objects a low graphics level cannot afford: when its object is made, every listed target whose level
/// is above the current graphics level is switched off (raising the level later brings none back).
/// </summary>
public sealed class OptimizerByLevel : MonoBehaviour
{
    public List<OptimizeItem> disableTargtes = [];

    /// <summary>A target and the graphics levels it needs: on desktops and on phones (this build reads the phones').</summary>
    [Serializable]
    public sealed class OptimizeItem
    {
        public GameObject? target;
        public int pcLevel = 1;
        public int mobileLevel = 1;
    }

    protected override void Awake() => Apply(QualitySettings.GetQualityLevel());

    /// <summary>Switches off the targets the level is below.</summary>
    public void Apply(int level)
    {
        foreach (var item in disableTargtes)
        {
            if (item.target is { } target && target && level < item.mobileLevel)
            {
                target.SetActive(false);
            }
        }
    }
}
