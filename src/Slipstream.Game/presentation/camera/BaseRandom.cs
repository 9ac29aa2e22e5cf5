namespace Slipstream.Game.Presentation.Camera;

/// <summary>A group the spectator view draws at random: a queue whose head is the current item.</summary>
public abstract class BaseRandom
{
    private readonly Queue<BaseRandomData> _dataList = new();

    /// <summary>The group switches by itself.</summary>
    public bool IsRandom { get; set; }

    public IReadOnlyCollection<BaseRandomData> DataList => _dataList;

    public abstract void Initialize();

    /// <summary>Draws a new group of items; false when there is nothing to draw from.</summary>
    public abstract bool MoveToNextGroup();

    /// <summary>The next item becomes current; false (the last one stays) when none is left.</summary>
    public virtual bool MoveToNextItem()
    {
        if (_dataList.Count <= 1)
        {
            return false;
        }

        _dataList.Dequeue();
        return true;
    }

    public void ClearDara() => _dataList.Clear();

    public BaseRandomData? GetCurrentItem() => _dataList.TryPeek(out var item) ? item : null;

    protected void Enqueue(BaseRandomData item) => _dataList.Enqueue(item);
}
