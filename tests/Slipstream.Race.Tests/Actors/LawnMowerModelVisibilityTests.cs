using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// A kart body's hiding: its wheels live beside the body, not under it, and go with it; a wheel that a skill hid on its
/// own stays hidden when the whole kart shows again, and the other way round.
/// </summary>
public sealed class LawnMowerModelVisibilityTests : IDisposable
{
    private readonly RespawnWorld _w = new();
    private readonly LawnMowerModel _model;
    private readonly MeshRenderer _body;
    private readonly GameObject _wheel;

    public LawnMowerModelVisibilityTests()
    {
        var root = new GameObject("Kart");
        var bodyRoot = new GameObject("@KartBodyRoot");
        bodyRoot.Transform.SetParent(root.Transform);
        var body = new GameObject("Body");
        body.Transform.SetParent(bodyRoot.Transform);
        _body = body.AddComponent<MeshRenderer>();
        _wheel = new GameObject("Wheel_1");
        _wheel.Transform.SetParent(root.Transform);
        _wheel.AddComponent<MeshRenderer>();
        _model = bodyRoot.AddComponent<LawnMowerModel>();
        _ = _model.InitializeKartParts(new BattleLawnMowerInfo { Root = root, BodyRoot = bodyRoot, WheelModel = [_wheel.Transform] });
    }

    public void Dispose() => _w.Dispose();

    /// <summary>Steps in order: "kart" or "wheels", then "-" to hide or "+" to show.</summary>
    [Theory]
    [InlineData("kart-", false, false)]
    [InlineData("kart- kart+", true, true)]
    [InlineData("wheels-", true, false)]
    [InlineData("wheels- kart- kart+", true, false)]
    [InlineData("wheels- kart- wheels+", false, false)]
    [InlineData("wheels- kart- wheels+ kart+", true, true)]
    public void The_wheels_show_only_while_neither_the_kart_nor_the_wheels_alone_are_hidden(string steps, bool bodyDrawn, bool wheelsDrawn)
    {
        foreach (var step in steps.Split(' '))
        {
            var show = step.EndsWith('+');
            if (step.StartsWith("kart", StringComparison.Ordinal))
            {
                _model.SetVisibleModel(show);
            }
            else
            {
                _model.SetVisibleWheel(show);
            }
        }

        Assert.Equal(bodyDrawn, _body.Enabled);
        Assert.Equal(wheelsDrawn, _wheel.ActiveInHierarchy);
        Assert.Equal(wheelsDrawn, _model.IsWheelVisible);
    }
}
