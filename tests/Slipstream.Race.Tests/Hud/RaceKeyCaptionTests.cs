using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The touch buttons name the desktop keys that do the same, in both controller layouts and on the countdown's start button.</summary>
public sealed class RaceKeyCaptionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<int, string, string> Buttons()
    {
        var data = new TheoryData<int, string, string>();
        foreach (var layout in new[] { 0, 1 })
        {
            data.Add(layout, "LeftArrow", "Left");
            data.Add(layout, "RightArrow", "Right");
            data.Add(layout, "DownArrow", "Down");
            data.Add(layout, "DriftButton", "Shift");
            data.Add(layout, "SkillButton", "Alt");
            data.Add(layout, "UseButton", "Ctrl");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_touch_button_shows_the_key_bound_to_its_action(int layout, string button, string key)
    {
        Templates.RegisterAll(typeof(UIPopupManager).Assembly);
        var canvas = DefaultControls.CreateCanvas("Canvas");
        var controller = Templates.Instantiate(HUDRaceController.AddressOf(layout), canvas.Transform)!;

        var found = controller.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.GameObject.Name == button);
        var caption = found.Children.Single(c => c.GameObject.Name == "KeyCaption").GameObject.GetComponent<Text>()!;

        Assert.Equal(key, caption.Value);
    }

    [Fact]
    public void The_countdowns_start_button_names_the_start_boosts_key()
    {
        Templates.RegisterAll(typeof(UIPopupManager).Assembly);
        var hud = Templates.Instantiate(HUDRace.Address, null)!;

        var start = hud.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.GameObject.Name == "StartButton");
        var caption = start.Children.Single(c => c.GameObject.Name == "KeyCaption").GameObject.GetComponent<Text>()!;

        Assert.Equal("Up", caption.Value);
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, "Left")]
    [InlineData(KeyCode.RightControl, "Ctrl")]
    [InlineData(KeyCode.Alpha3, "3")]
    [InlineData(KeyCode.R, "R")]
    [InlineData(KeyCode.None, "")]
    public void A_key_is_named_as_a_keyboard_shows_it(KeyCode key, string name) => Assert.Equal(name, RaceKeyCaption.NameOf(key));
}
