namespace Slipstream.Game.Race.Items;

/// <summary>A visual of the held item that decides its own showing (such as lingering after the item is put away).</summary>
public interface IItemHandVisualUpdate
{
    bool IsVisible { get; set; }

    void SetMaxCount(int maxCount);

    void SetActive(bool value, int remainCount);
}
