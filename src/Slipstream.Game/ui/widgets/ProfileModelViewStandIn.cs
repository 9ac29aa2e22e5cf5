using System.Globalization;
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>A profile model view that shows nothing and records what it was asked ("show", "dist 0.5", "rotate 10,0 apply" …).</summary>
public sealed class ProfileModelViewStandIn : IProfileModelView
{
    // The stand-in of a game whose context links no model view: each game records its own calls.
    private static readonly GameLocal<ProfileModelViewStandIn> StandIn = new(static () => new ProfileModelViewStandIn());

    /// <summary>The model view of the current game context, or the game's own stand-in.</summary>
    public static IProfileModelView Current => ContextSlot<IProfileModelView>.Value ?? StandIn.Value;

    public List<string> Calls { get; } = [];

    public void Show(UserDetailedProfile? userInfo) => Calls.Add("show");

    public void Hide() => Calls.Add("hide");

    public void UpdateViewConfigs(Vector2 viewport, float beginToEndDragRotation, float dragYOffsetMin, float dragYOffsetMax, float scrollOffsetMin, float scrollOffsetMax, float scrollDleta, Vector2 initialModelViewRotation, double reInitializeTimeWhenNottingInput) =>
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"configs {viewport.X}x{viewport.Y} {beginToEndDragRotation} {dragYOffsetMin} {dragYOffsetMax} {scrollOffsetMin} {scrollOffsetMax} {scrollDleta} {initialModelViewRotation.X},{initialModelViewRotation.Y} {reInitializeTimeWhenNottingInput}"));

    public void OnChangeDist(float dist) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"dist {dist}"));

    public void OnChangeRotate(Vector2 toVector, bool isApply) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"rotate {toVector.X},{toVector.Y}{(isApply ? " apply" : "")}"));

    public void OnReset() => Calls.Add("reset");
}
