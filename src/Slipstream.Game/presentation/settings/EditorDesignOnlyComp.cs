namespace Slipstream.Game.Presentation.Settings;

/// <summary>Components that only help the track's authoring: they are switched off when this starts.</summary>
public sealed class EditorDesignOnlyComp : MonoBehaviour
{
    public List<Behaviour?> targets = [];

    protected override void Start()
    {
        foreach (var target in targets)
        {
            if (target is not null && target)
            {
                target.Enabled = false;
            }
        }
    }
}
