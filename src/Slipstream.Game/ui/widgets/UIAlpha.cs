using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>Fades every graphic under its object by one factor (<see cref="_curAlpha"/>, clamped to 0..1) while keeping their own relative alphas.</summary>
public class UIAlpha : MonoBehaviour
{
    public float _curAlpha = 1;

    private readonly List<Graphic> _graphics = [];
    private readonly List<float> _alphas = [];
    private bool _isInit;
    private float _preAlpha;

    protected override void Start()
    {
        base.Start();
        _graphics.Clear();
        _graphics.AddRange(GameObject.GetComponentsInChildren<Graphic>());
        ReadBase();
        _preAlpha = _curAlpha;
    }

    protected override void Update()
    {
        base.Update();
        if (_curAlpha == _preAlpha)
        {
            _isInit = false;
            return;
        }

        if (_preAlpha == 1 && !_isInit)
        {
            // Changes made while fully opaque become the new base.
            ReadBase();
            _isInit = true;
        }

        _preAlpha = _curAlpha;
        var factor = Math.Clamp(_curAlpha, 0, 1);
        for (var i = 0; i < _graphics.Count; i++)
        {
            if (_graphics[i] != null)
            {
                _graphics[i].Color = _graphics[i].Color.WithAlpha(Math.Clamp(_alphas[i] * factor, 0, 1));
            }
        }
    }

    private void ReadBase()
    {
        _alphas.Clear();
        foreach (var graphic in _graphics)
        {
            _alphas.Add(graphic.Color.A);
        }
    }
}
