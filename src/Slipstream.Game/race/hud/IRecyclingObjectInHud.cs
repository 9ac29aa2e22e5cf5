namespace Slipstream.Game.Race.Hud;

/// <summary>A reusable marker above a kart (a hit-point tag, an emoticon bubble): its kind and whether it is in use.</summary>
public interface IRecyclingObjectInHud
{
    /// <summary>The marker's kind: 1 a hit-point tag, 2 an emoticon bubble.</summary>
    int Type { get; }

    bool Used { get; }

    void Initialize();

    void Close();
}
