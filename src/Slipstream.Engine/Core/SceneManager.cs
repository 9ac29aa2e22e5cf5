
namespace Slipstream.Engine;

/// <summary>
/// Scenes by name. A scene is a registered builder (or one from a <see cref="ISceneSource"/>) that fills it with
/// objects. Loads requested during a frame happen at its end; a single-mode load destroys every object
/// of the loaded scenes except those marked to survive.
/// </summary>
public static class SceneManager
{
    // The scenes seen while no engine host runs.
    [ProcessWide("read outside every engine; the engine context holds its own")]
    private static State _idle = new();

    // The running engine's scenes, builders and listeners: each context keeps its own.
    private static State _state => EngineContext.CurrentOrNull?.Scenes ?? _idle;

    /// <summary>Raised before a load replaces or adds a scene (with the name and the mode).</summary>
    public static event Action<string, LoadSceneMode>? SceneLoading
    {
        add => _state.SceneLoading += value;
        remove => _state.SceneLoading -= value;
    }

    /// <summary>Raised after a scene's objects exist (their creation hooks ran), before their first Start.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => _state.SceneLoaded.Add(value);
        remove => _state.SceneLoaded.Remove(value);
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => _state.SceneUnloaded += value;
        remove => _state.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => _state.ActiveSceneChanged += value;
        remove => _state.ActiveSceneChanged -= value;
    }

    public static int SceneCount => _state.Loaded.Count;

    public static void Register(string name, Action<Scene> build) => Register(name, scene =>
    {
        build(scene);
        return [];
    });

    public static void Register(string name, SceneBuilder build) => _state.Builders[name] = build;

    public static bool IsRegistered(string name) => _state.Builders.ContainsKey(name) || _state.Sources.Any(s => s.TryGetBuilder(name, out _));

    public static void AddSource(ISceneSource source) => _state.Sources.Add(source);

    public static void RemoveSource(ISceneSource source) => _state.Sources.Remove(source);

    public static Scene GetActiveScene() => new(_state.Active);

    public static bool SetActiveScene(Scene scene)
    {
        if (scene.Data is null || !scene.Data.IsLoaded || scene.Data.IsSurvivorScene)
        {
            return false;
        }

        var old = _state.Active;
        _state.Active = scene.Data;
        if (!ReferenceEquals(old, scene.Data))
        {
            _state.ActiveSceneChanged?.Invoke(new Scene(old), scene);
        }

        return true;
    }

    public static Scene GetSceneAt(int index) => new(_state.Loaded[index]);

    public static Scene GetSceneByName(string name) => new(_state.Loaded.FirstOrDefault(s => s.Name == name));

    /// <summary>Creates an empty scene beside the loaded ones.</summary>
    public static Scene CreateScene(string name)
    {
        var data = new SceneData(name) { IsLoaded = true };
        _state.Loaded.Add(data);
        return new Scene(data);
    }

    /// <summary>Loads a scene; during a frame the load happens at the end of that frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!TryFindBuilder(name, out var builder))
        {
            return;
        }

        var operation = new SceneLoadOperation(name, mode, builder) { RunToEnd = true };
        if (EngineContext.CurrentOrNull?.Loop.InFrame == true)
        {
            _state.Running.Add(operation);
        }
        else
        {
            Advance(operation);
        }
    }

    /// <summary>Loads a scene over the following frames; the operation reports progress and completion.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!TryFindBuilder(name, out var builder))
        {
            var failed = new SceneLoadOperation(name, mode, static _ => []);
            failed.Finish();
            return failed;
        }

        var operation = new SceneLoadOperation(name, mode, builder);
        _state.Running.Add(operation);
        return operation;
    }

    /// <summary>Destroys a scene's objects; the operation finishes at the end of the frame.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new AsyncOperation();
        if (scene.Data is not null && scene.Data.IsLoaded && !scene.Data.IsSurvivorScene)
        {
            Unload(scene.Data);
        }

        if (EngineContext.CurrentOrNull?.Loop.InFrame == true)
        {
            _state.PendingUnloads.Add(operation);
        }
        else
        {
            operation.Finish();
        }

        return operation;
    }

    public static AsyncOperation UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name));

    public static void MoveGameObjectToScene(GameObject gameObject, Scene scene)
    {
        if (scene.Data is null || gameObject.Transform.Parent is not null)
        {
            Log.Warning("Only root objects can move to another scene", gameObject);
            return;
        }

        RemoveRoot(gameObject);
        AddRoot(gameObject, scene.Data);
    }

    /// <summary>Forgets the current context's scenes, builders and listeners.</summary>
    internal static void Reset()
    {
        if (EngineContext.CurrentOrNull is { } context)
        {
            context.Scenes = new State();
        }
        else
        {
            _idle = new State();
        }
    }

    /// <summary>Makes the first, empty scene that a host starts with.</summary>
    internal static void CreateInitialScene(string name)
    {
        var data = new SceneData(name) { IsLoaded = true };
        _state.Loaded.Add(data);
        _state.Active = data;
    }

    internal static void AddRoot(GameObject gameObject, SceneData? preferred)
    {
        var scene = preferred is { IsLoaded: true } ? preferred : _state.Active;
        gameObject.RootScene = scene;
        scene.Roots.Add(gameObject);
    }

    internal static void RemoveRoot(GameObject gameObject)
    {
        gameObject.RootScene?.Roots.Remove(gameObject);
        gameObject.RootScene = null;
    }

    internal static void ReplaceRootTransform(GameObject gameObject)
    {
        // Roots are kept as objects, so a replaced transform needs no bookkeeping here.
    }

    internal static SceneData? SceneOf(GameObject gameObject) => gameObject.Transform.Root.GameObject.RootScene;

    internal static int RootIndexOf(GameObject gameObject) => gameObject.RootScene?.Roots.IndexOf(gameObject) ?? -1;

    internal static void SetRootIndex(GameObject gameObject, int index)
    {
        var roots = gameObject.RootScene?.Roots;
        if (roots is null)
        {
            return;
        }

        roots.Remove(gameObject);
        roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
    }

    internal static void MoveToDontDestroyOnLoad(GameObject root)
    {
        if (ReferenceEquals(root.RootScene, _state.Survivors))
        {
            return;
        }

        RemoveRoot(root);
        root.RootScene = _state.Survivors;
        _state.Survivors.Roots.Add(root);
    }

    /// <summary>Root objects of every loaded scene, then of the surviving objects' scene.</summary>
    internal static IEnumerable<GameObject> EnumerateRoots()
    {
        foreach (var scene in _state.Loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                if (!root.IsDestroyed)
                {
                    yield return root;
                }
            }
        }

        foreach (var root in _state.Survivors.Roots.ToArray())
        {
            if (!root.IsDestroyed)
            {
                yield return root;
            }
        }
    }

    /// <summary>Every object of the loaded scenes, depth first.</summary>
    internal static IEnumerable<GameObject> EnumerateObjects(bool includeInactive)
    {
        // The objects still to visit, the next on top: each object's children go on in reverse as it is left, so the
        // first child comes next. One walk for the whole tree, where a walk nested in each level's walk passed every
        // object up through all the levels above it.
        var pending = new Stack<GameObject>();
        foreach (var root in EnumerateRoots())
        {
            pending.Push(root);
            while (pending.Count > 0)
            {
                var gameObject = pending.Pop();
                if (!includeInactive && !gameObject.ActiveInHierarchy)
                {
                    continue;
                }

                yield return gameObject;
                var children = gameObject.Transform.Children;
                for (var i = children.Count - 1; i >= 0; i--)
                {
                    pending.Push(children[i].GameObject);
                }
            }
        }
    }

    /// <summary>
    /// The first component of the type on an object of the loaded scenes, then of the surviving objects, in the order of
    /// <see cref="EnumerateObjects"/> (each object's own components before its children's). It allocates nothing, as
    /// no other code runs while it looks: no list it reads can change under it.
    /// </summary>
    internal static T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        var state = _state;
        for (var i = 0; i < state.Loaded.Count; i++)
        {
            if (FindFirst<T>(state.Loaded[i].Roots, includeInactive) is { } found)
            {
                return found;
            }
        }

        return FindFirst<T>(state.Survivors.Roots, includeInactive);
    }

    private static T? FindFirst<T>(List<GameObject> roots, bool includeInactive)
        where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsDestroyed && FindIn<T>(roots[i], includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static T? FindIn<T>(GameObject gameObject, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !gameObject.ActiveInHierarchy)
        {
            return null;
        }

        var components = gameObject.ComponentsView;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found)
            {
                return found;
            }
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindIn<T>(children[i].GameObject, includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of the type on the objects of the loaded scenes, then of the surviving objects, in the order of
    /// <see cref="EnumerateObjects"/>, added to <paramref name="into"/>. It walks the lists in place and allocates
    /// nothing past the room the list grows: no other code runs while it looks.
    /// </summary>
    internal static void CollectAll<T>(List<T> into, bool includeInactive)
        where T : class
    {
        var state = _state;
        for (var i = 0; i < state.Loaded.Count; i++)
        {
            CollectAll(state.Loaded[i].Roots, into, includeInactive);
        }

        CollectAll(state.Survivors.Roots, into, includeInactive);
    }

    private static void CollectAll<T>(List<GameObject> roots, List<T> into, bool includeInactive)
        where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsDestroyed)
            {
                CollectIn(roots[i], into, includeInactive);
            }
        }
    }

    private static void CollectIn<T>(GameObject gameObject, List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !gameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = gameObject.ComponentsView;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found)
            {
                into.Add(found);
            }
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectIn(children[i].GameObject, into, includeInactive);
        }
    }

    internal static void RunQueuedLoads()
    {
        foreach (var pending in _state.PendingUnloads.ToArray())
        {
            pending.Finish();
        }

        _state.PendingUnloads.Clear();
        foreach (var operation in _state.Running.ToArray())
        {
            Advance(operation);
            if (operation.IsDone)
            {
                _state.Running.Remove(operation);
            }
        }
    }

    /// <summary>Destroys every loaded scene's objects, and the surviving ones too (host shut-down).</summary>
    internal static void DestroyEverything()
    {
        foreach (var scene in _state.Loaded.ToArray())
        {
            Unload(scene);
        }

        foreach (var root in _state.Survivors.Roots.ToArray())
        {
            if (!root.IsDestroyed)
            {
                Lifecycle.DestroyGameObject(root);
            }
        }
    }

    private static bool TryFindBuilder(string name, out SceneBuilder builder)
    {
        if (_state.Builders.TryGetValue(name, out builder!))
        {
            return true;
        }

        foreach (var source in _state.Sources)
        {
            if (source.TryGetBuilder(name, out builder))
            {
                return true;
            }
        }

        Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered");
        return false;
    }

    private static void Advance(SceneLoadOperation operation)
    {
        if (operation.IsDone)
        {
            return;
        }

        if (operation.Steps is null)
        {
            if (!operation.AllowSceneActivation)
            {
                operation.SetProgress(0.9f);
                return;
            }

            Begin(operation);
        }

        do
        {
            bool more;
            var previousActive = _state.Active;
            // New objects made by the builder go to the scene being built.
            _state.Active = operation.Scene!;
            try
            {
                more = operation.Steps!.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                more = false;
            }
            finally
            {
                if (ReferenceEquals(_state.Active, operation.Scene))
                {
                    _state.Active = operation.Mode == LoadSceneMode.Single || !previousActive.IsLoaded ? operation.Scene! : previousActive;
                }
            }

            if (!more)
            {
                Complete(operation);
                return;
            }

            operation.SetProgress(0.9f * Math.Clamp(operation.Steps!.Current, 0f, 1f));
        }
        while (operation.RunToEnd);
    }

    private static void Begin(SceneLoadOperation operation)
    {
        _state.SceneLoading?.Invoke(operation.SceneName, operation.Mode);
        if (operation.Mode == LoadSceneMode.Single)
        {
            foreach (var scene in _state.Loaded.ToArray())
            {
                Unload(scene);
            }
        }

        var data = new SceneData(operation.SceneName) { IsLoaded = true };
        _state.Loaded.Add(data);
        operation.Scene = data;

        // Objects made by destroy hooks while no scene was loaded join the new scene.
        foreach (var stray in _state.Limbo.Roots.ToArray())
        {
            _state.Limbo.Roots.Remove(stray);
            stray.RootScene = data;
            data.Roots.Add(stray);
        }

        if (operation.Mode == LoadSceneMode.Single || _state.Active is not { IsLoaded: true })
        {
            var old = _state.Active;
            _state.Active = data;
            _state.ActiveSceneChanged?.Invoke(new Scene(old), new Scene(data));
        }

        operation.Steps = BuildSteps(operation.Builder, new Scene(data)).GetEnumerator();
    }

    /// <summary>Defers even a plain builder's work to the first step, so it runs with its scene active.</summary>
    private static IEnumerable<float> BuildSteps(SceneBuilder builder, Scene scene)
    {
        foreach (var progress in builder(scene))
        {
            yield return progress;
        }
    }

    private static void Complete(SceneLoadOperation operation)
    {
        operation.Steps?.Dispose();
        if (operation.Scene is { } data)
        {
            var scene = new Scene(data);
            foreach (var loaded in _state.SceneLoaded.Current)
            {
                loaded(scene, operation.Mode);
            }
        }

        operation.Finish();
    }

    private static void Unload(SceneData scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            if (!root.IsDestroyed)
            {
                Lifecycle.DestroyGameObject(root);
            }
        }

        scene.Roots.Clear();
        scene.IsLoaded = false;
        _state.Loaded.Remove(scene);
        if (ReferenceEquals(_state.Active, scene))
        {
            _state.Active = _state.Loaded.FirstOrDefault() ?? _state.Limbo;
        }

        _state.SceneUnloaded?.Invoke(new Scene(scene));
    }

    /// <summary>One engine context's scenes, builders and scene listeners.</summary>
    internal sealed class State
    {
        public State()
        {
            Active = Limbo;
        }

        public Dictionary<string, SceneBuilder> Builders { get; } = [];

        public List<ISceneSource> Sources { get; } = [];

        public List<SceneData> Loaded { get; } = [];

        /// <summary>Where objects go when no scene is loaded (between an unload and the next load).</summary>
        public SceneData Limbo { get; } = new("") { IsLoaded = true };

        public SceneData Active { get; set; }

        public SceneData Survivors { get; } = new("DontDestroyOnLoad") { IsLoaded = true, IsSurvivorScene = true };

        public List<SceneLoadOperation> Running { get; } = [];

        public List<AsyncOperation> PendingUnloads { get; } = [];

        public Action<string, LoadSceneMode>? SceneLoading { get; set; }

        // Listened to by the game and its start-up at once: see HandlerList.
        public HandlerList<Action<Scene, LoadSceneMode>> SceneLoaded { get; } = new();

        public Action<Scene>? SceneUnloaded { get; set; }

        public Action<Scene, Scene>? ActiveSceneChanged { get; set; }
    }
}
