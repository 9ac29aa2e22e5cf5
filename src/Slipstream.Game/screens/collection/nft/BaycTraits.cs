namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>An ape's traits, as texts (the background is not shown).</summary>
public sealed class BaycTraits
{
    public string? Background { get; set; }

    public string? Eyes { get; set; }

    public string? Earring { get; set; }

    public string? Fur { get; set; }

    public string? Clothes { get; set; }

    public string? Mouth { get; set; }

    public string? Hat { get; set; }
}
