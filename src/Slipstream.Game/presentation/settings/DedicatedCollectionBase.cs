namespace Slipstream.Game.Presentation.Settings;

/// <summary>Objects meant for one kind of platform: when it starts, every listed object is active exactly on that kind.</summary>
public abstract class DedicatedCollectionBase : MonoBehaviour
{
    public List<GameObject?> _dediObjects = [];

    /// <summary>Whether the listed objects are the mobile platform's.</summary>
    public abstract bool IsMobile { get; }

    protected override void Start()
    {
        foreach (var item in _dediObjects)
        {
            if (item is not null && item)
            {
                item.SetActive(IsMobile);
            }
        }
    }
}
