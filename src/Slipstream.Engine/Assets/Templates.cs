namespace Slipstream.Engine;

/// <summary>
/// Code-built object trees ("prefabs") by address. A builder fills the template's root once per running
/// engine; the tree is kept inactive outside every scene, so its components never wake, and
/// <see cref="Object.Instantiate{T}(T, Transform?, bool)"/> of it makes live copies. Builders parent new
/// objects under the root before adding components to them.
/// </summary>
public static class Templates
{
    [ProcessWide("a registry code fills the same way for every game in the process")]
    private static readonly Dictionary<string, Action<GameObject>> Builders = new(StringComparer.Ordinal);

    public static IEnumerable<string> Addresses => Builders.Keys;

    /// <summary>Registers (or replaces) the builder of a template address, for example "ui/Popup/UIPopupMessage.prefab".</summary>
    public static void Register(string address, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        ArgumentNullException.ThrowIfNull(build);
        Builders[address] = build;
        EngineContext.CurrentOrNull?.FindSystem<TemplateStore>()?.Forget(address);
    }

    public static void Unregister(string address)
    {
        Builders.Remove(address);
        EngineContext.CurrentOrNull?.FindSystem<TemplateStore>()?.Forget(address);
    }

    public static bool IsRegistered(string address) => Builders.ContainsKey(address);

    /// <summary>
    /// Registers every builder of the assembly marked with <see cref="TemplateAttribute"/> (a static method taking the
    /// root); returns the addresses registered. A marked method of another shape is refused with the reason.
    /// </summary>
    public static IReadOnlyList<string> RegisterAll(System.Reflection.Assembly assembly) => RegisterAll(Marked(assembly));

    /// <summary>Registers each builder of a list made at build time of an assembly's marked builders (the same list
    /// <see cref="Marked"/> finds by reading the assembly); returns the addresses registered.</summary>
    public static IReadOnlyList<string> RegisterAll(IReadOnlyList<(string Address, Action<GameObject> Build)> marked)
    {
        ArgumentNullException.ThrowIfNull(marked);
        var addresses = new List<string>(marked.Count);
        foreach (var (address, build) in marked)
        {
            Register(address, build);
            addresses.Add(address);
        }

        return addresses;
    }

    /// <inheritdoc cref="RegisterAll(IReadOnlyList{ValueTuple{string, Action{GameObject}}})"/>
    /// <remarks>For a build's own list: the pairs walked as a span, where a walk through a list's interface was generic
    /// code over them compiled at run time in every start-up.</remarks>
    public static IReadOnlyList<string> RegisterAll(ReadOnlySpan<(string Address, Action<GameObject> Build)> marked)
    {
        var addresses = new List<string>(marked.Length);
        foreach (var (address, build) in marked)
        {
            Register(address, build);
            addresses.Add(address);
        }

        return addresses;
    }

    /// <summary>
    /// The builders of the assembly marked with <see cref="TemplateAttribute"/>, found once per process (the scan of
    /// every type is the costly part, and a start-up may do it early on a worker thread); a marked method of another
    /// shape is refused with the reason, each time it is asked.
    /// </summary>
    public static IReadOnlyList<(string Address, Action<GameObject> Build)> Marked(System.Reflection.Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return Scans.GetOrAdd(assembly, static a => new Lazy<IReadOnlyList<(string, Action<GameObject>)>>(() => Scan(a))).Value;
    }

    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<System.Reflection.Assembly, Lazy<IReadOnlyList<(string, Action<GameObject>)>>> Scans = new();

    private static IReadOnlyList<(string, Action<GameObject>)> Scan(System.Reflection.Assembly assembly)
    {
        var found = new List<(string, Action<GameObject>)>();
        const System.Reflection.BindingFlags Statics = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(Statics))
            {
                foreach (var mark in method.GetCustomAttributes(typeof(TemplateAttribute), false).Cast<TemplateAttribute>())
                {
                    var parameters = method.GetParameters();
                    if (method.ReturnType != typeof(void) || parameters.Length != 1 || parameters[0].ParameterType != typeof(GameObject))
                    {
                        throw new InvalidOperationException($"{type.Name}.{method.Name} builds '{mark.Address}' but is not a static void method taking the root GameObject");
                    }

                    found.Add((mark.Address, method.CreateDelegate<Action<GameObject>>()));
                }
            }
        }

        return found;
    }

    /// <summary>The template's root (built on first use), or null when none is registered or its builder failed.</summary>
    public static GameObject? Get(string address)
    {
        if (!Builders.TryGetValue(address, out var build))
        {
            return null;
        }

        return EngineContext.Current.GetSystem(static _ => new TemplateStore()).Get(address, build);
    }

    /// <summary>A live copy of the template, or null when there is none.</summary>
    public static GameObject? Instantiate(string address, Transform? parent = null)
    {
        var template = Get(address);
        return template == null ? null : Object.Instantiate(template, parent);
    }

    /// <summary>
    /// Lets go of the running engine's built template: for a tree copied once per scene (a lobby page), whose template
    /// would otherwise stay in memory beside the scenes that do not show it. The next use builds it again.
    /// </summary>
    public static void Release(string address) => EngineContext.CurrentOrNull?.FindSystem<TemplateStore>()?.Forget(address);

    /// <summary>The built templates of one running engine, under an inactive holder that belongs to no scene.</summary>
    private sealed class TemplateStore
    {
        private readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);
        private readonly GameObject _holder;

        public TemplateStore()
        {
            _holder = GameObject.CreateDetached("Templates");
            _holder.SetActiveSelfSilently(false);
            _holder.ActiveInHierarchy = false;
        }

        public GameObject? Get(string address, Action<GameObject> build)
        {
            if (_built.TryGetValue(address, out var existing) && existing != null)
            {
                return existing;
            }

            var name = address[(address.LastIndexOf('/') + 1)..];
            var dot = name.LastIndexOf('.');
            var root = GameObject.CreateDetached(dot > 0 ? name[..dot] : name);
            root.Transform.SetParentForClone(_holder.Transform);
            root.ActiveInHierarchy = false;
            try
            {
                build(root);
            }
            catch (Exception e)
            {
                Log.Error($"The template '{address}' could not be built: {e.Message}");
                Log.Exception(e);
                Object.DestroyImmediate(root);
                return null;
            }

            _built[address] = root;
            return root;
        }

        public void Forget(string address)
        {
            if (_built.Remove(address, out var root))
            {
                Object.DestroyImmediate(root);
            }
        }
    }
}
