namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// A crowd of repeated objects thinned at random when it starts: below the top level each active direct child stays
/// with the level's keep chance (<see cref="middleDevice"/> at level 1, <see cref="lowDevice"/> at level 0); then the
/// toggler switches itself off.
/// </summary>
public sealed class PerfRandomToggler : MonoBehaviour
{
    public float lowDevice = 0.37f;

    public float middleDevice = 0.75f;

    protected override void Start()
    {
        if (!PerfRules.TogglersDisabled())
        {
            var keep = PerfRules.KeepChance(PerfRules.Level, lowDevice, middleDevice);
            for (var i = 0; keep < 1f && i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).GameObject;
                if (child.ActiveSelf && Engine.Random.Value > keep)
                {
                    child.SetActive(false);
                }
            }
        }

        Enabled = false;
    }
}
