/*
 * Checks the singleton bases of the game core: when a lookup creates an instance, when it only
 * reports one, and what makes it forget. The small nested classes each derive from one base, so a
 * test exercises that base through them. Component singletons need the headless host for objects,
 * scenes and frames, which is why host and game context are made for each test and disposed after
 * it.
 */
using GameContext = Slipstream.Game.App.GameContext;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_lookup_with_nothing_anywhere_makes_one_object_named_after_the_type()
    {
        var first = Keeper.Instance;
        Assert.Same(first, Keeper.Instance);
        Assert.Equal(typeof(Keeper).FullName, first.GameObject.Name);
        Assert.Single(first.GameObject.GetComponents<Keeper>());
        Assert.Equal("DontDestroyOnLoad", first.GameObject.Scene.Name);
    }

    [Fact]
    public void An_object_with_the_name_but_no_component_receives_it()
    {
        var holder = new GameObject(typeof(Keeper).FullName!);
        // The lookup goes by object name before it creates anything, so the component lands on the
        // prepared holder and no second object appears.
        Assert.Same(holder, Keeper.Instance.GameObject);
    }

    [Fact]
    public void A_scene_that_brings_a_second_instance_loses_that_whole_object()
    {
        var kept = Keeper.Instance;
        kept.Value = 7;
        SceneManager.Register("Again", _ =>
        {
            var duplicate = new GameObject("duplicate");
            duplicate.AddComponent<Keeper>();
        });
        SceneManager.LoadScene("Again");
        // A frame has to pass before the check, so that a destroy put off until the frame's end
        // has taken effect.
        _host.Step();

        Assert.Null(GameObject.Find("duplicate"));
        Assert.Same(kept, Keeper.Instance);
        Assert.Equal(7, Keeper.Instance.Value);
    }

    [Fact]
    public void IsNull_and_GetInstance_never_create()
    {
        Assert.True(Keeper.IsNull);
        // These checks come before the first use of Instance, which would create the object.
        Assert.True(Keeper.GetInstance == null);
        Assert.Null(Object.FindObjectOfType<Keeper>());
        var kept = Keeper.Instance;
        Object.DestroyImmediate(kept.GameObject);
        Assert.True(Keeper.IsNull);
        Assert.NotSame(kept, Keeper.Instance);
    }

    [Fact]
    public void A_scene_singleton_is_forgotten_with_its_scene()
    {
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        var inA = PerScene.Instance;
        SceneManager.LoadScene("B");
        Assert.True(PerScene.GetInstance == null);
        var inB = PerScene.Instance;
        Assert.NotSame(inA, inB);
        Assert.Equal("B", inB.GameObject.Scene.Name);
    }

    [Fact]
    public void Destroying_any_scene_singleton_component_empties_the_stored_one()
    {
        var stored = PerScene.Instance;
        var other = new GameObject("other").AddComponent<PerScene>();
        Object.DestroyImmediate(other);
        // The destroyed component was not the stored one, yet the stored reference is emptied. The
        // next Instance then finds the surviving component again instead of making a new one, so
        // callers of GetInstance may briefly see null.
        Assert.True(PerScene.GetInstance == null);
        Assert.Same(stored, PerScene.Instance);
    }

    [Fact]
    public void Plain_singletons_are_made_once_until_forgotten()
    {
        var first = NormalSingleton<Plain>.Instance;
        // Facade shares its instance with NormalSingleton<Plain>, and MakeInstance keeps an
        // existing one, so repeated calls do no harm to references already held.
        Facade.MakeInstance();
        Facade.MakeInstance();
        Assert.Same(first, Facade.I);
        NormalSingleton<Plain>.Destroy();
        Assert.NotSame(first, NormalSingleton<Plain>.Instance);
    }

    [Fact]
    public void A_strict_singleton_without_an_instance_fails_with_its_name()
    {
        // This base does not create on demand: until a component has been placed in a scene,
        // reading Instance throws with the short type name in the message.
        var error = Assert.Throws<NullReferenceException>(() => Strict.Instance);
        Assert.Equal("Strict not exist", error.Message);
        var placed = new GameObject("s").AddComponent<Strict>();
        Assert.Same(placed, Strict.Instance);
    }

    public sealed class Keeper : MonoDontDestroySingleton<Keeper>
    {
        public int Value { get; set; }
    }

    public sealed class PerScene : MonoSingleton<PerScene>
    {
    }

    public sealed class Strict : MonoEngineSingleton<Strict>
    {
    }

    public sealed class Plain
    {
    }

    public sealed class Facade : TSingleton<Plain>
    {
    }
}
