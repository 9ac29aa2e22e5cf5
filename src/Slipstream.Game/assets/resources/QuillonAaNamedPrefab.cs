namespace Slipstream.Game.Assets.Resources;

/// <summary>A template reference that also carries its address as text (for people reading the layout data only).</summary>
[Serializable]
public sealed class QuillonAaNamedPrefab : QuillonAaSimplePrefab
{
    public string AssetAddress = "";
}
