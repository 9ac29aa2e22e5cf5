using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The paste's sparkle: of its first three stars one, chosen at random, shows each time the effect is made.</summary>
public sealed class FX_StickerAttach : MonoBehaviour
{
    public List<GameObject?> _starObj = [];

    protected override void Awake()
    {
        base.Awake();
        var count = Math.Min(3, _starObj.Count);
        var shown = count == 0 ? -1 : System.Random.Shared.Next(count);
        for (var i = 0; i < count; i++)
        {
            _starObj[i]?.SetActive(i == shown);
        }
    }
}
