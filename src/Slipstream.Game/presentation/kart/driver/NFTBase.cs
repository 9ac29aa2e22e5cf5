namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// An NFT driver model whose parts can be swapped for costumes. This base swaps nothing; the NFT model builders
/// derive from it.
/// </summary>
public class NFTBase : MonoBehaviour
{
    /// <summary>The costume serials last put on (none after a reset).</summary>
    public IReadOnlyList<int> Worn { get; private set; } = [];

    public virtual void ResetOriginalParts() => Worn = [];

    public virtual void SetCostumeParts(int[] costumes, bool playAni) => Worn = costumes;
}
