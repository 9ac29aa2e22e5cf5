using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// An image that draws only outside a mask: its rendering material tests the stencil for "not equal". The copy of the
/// material is made once per source material and reused, so asking for it every frame allocates nothing.
/// </summary>
public class MaskUI : Image
{
    private const int NotEqual = 6;

    private Material? _source;
    private Material? _inverted;

    public override Material MaterialForRendering
    {
        get
        {
            var source = base.MaterialForRendering;
            if (!ReferenceEquals(source, _source) || _inverted == null)
            {
                _source = source;
                _inverted = new Material(source) { Name = source.Name + " (outside the mask)" };
            }

            _inverted.SetInt(StencilMaterial.StencilCompProperty, NotEqual);
            return _inverted;
        }
    }
}
