namespace Slipstream.Game.Race.Items;

/// <summary>A held item that lingers in the hand for <see cref="_disableTime"/> after it is put away; the next use waits for it to go.</summary>
public sealed class ItemBoosterHandVisibleComponent : MonoBehaviour, IItemHandVisualUpdate
{
    public float _disableTime = 1f;

    private float _disableAccTime;
    private bool _active;

    public bool IsVisible { get; set; } = true;

    public void SetMaxCount(int maxCount) => _ = maxCount;

    public void SetActive(bool value, int remainCount)
    {
        _ = remainCount;
        if (value)
        {
            _active = true;
            IsVisible = true;
            GameObject.SetActive(true);
        }
        else
        {
            _disableAccTime = 0f;
            _active = false;
        }
    }

    protected override void Update()
    {
        if (_active || !IsVisible)
        {
            return;
        }

        _disableAccTime += Time.DeltaTime;
        if (_disableAccTime >= _disableTime)
        {
            IsVisible = false;
            GameObject.SetActive(false);
        }
    }
}
