using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// An actor calls its step and frame components in their order, every step and frame; a component taken out or put in
/// by one called before it is called, or not, as the list stands when its turn comes, and a new order takes at once.
/// </summary>
public sealed class ActorComponentCallsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Components_are_called_in_order_as_the_lists_stand_when_their_turn_comes()
    {
        var actor = new GameObject("kart").AddComponent<Racer>();
        actor.AddComponent<Remover>(0, 0).AddComponent<Plain>(1, 1).AddComponent<Removed>(2, 2).AddComponent<Adder>(3, 3);
        actor.SortUpdateFunction();

        _host.Step(1, Time.FixedDeltaTime);
        Assert.Equal(["step Remover", "step Plain", "step Adder", "step Added", "frame Remover", "frame Plain", "frame Adder", "frame Added"], actor.Calls);

        actor.Calls.Clear();
        actor.SetSortOrderOfFixedUpdate(typeof(Plain), -1);
        _host.Step(1, Time.FixedDeltaTime);
        Assert.Equal(["step Plain", "step Remover", "step Adder", "step Added", "frame Remover", "frame Plain", "frame Adder", "frame Added"], actor.Calls);
    }

    /// <summary>An actor set up as far as its lists go, noting each call of its components.</summary>
    private sealed class Racer : ActorBase
    {
        public List<string> Calls { get; } = [];

        public override bool WasInitialized => true;
    }

    private abstract class Noting : ComponentBase, IFixedUpdate, IUpdate
    {
        public virtual void FixedUpdate() => Note("step");

        public virtual void Update() => Note("frame");

        private void Note(string hook) => ((Racer)Owner!).Calls.Add($"{hook} {GetType().Name}");
    }

    private sealed class Plain : Noting;

    private sealed class Removed : Noting;

    private sealed class Added : Noting;

    /// <summary>Takes the component after it out on its first step.</summary>
    private sealed class Remover : Noting
    {
        public override void FixedUpdate()
        {
            base.FixedUpdate();
            if (Owner!.FindComponent<Removed>() is { } removed)
            {
                Owner.RemoveComponent(removed);
            }
        }
    }

    /// <summary>Puts a component in after itself on its first step.</summary>
    private sealed class Adder : Noting
    {
        public override void FixedUpdate()
        {
            base.FixedUpdate();
            if (Owner!.FindComponent<Added>() is null)
            {
                Owner.AddComponent<Added>(9, 9);
            }
        }
    }
}
