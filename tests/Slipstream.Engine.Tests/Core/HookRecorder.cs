namespace Slipstream.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives to its engine's journal as "name.Hook".</summary>
public class HookRecorder : MonoBehaviour
{
    /// <summary>One journal an engine: the test classes that read it run side by side, each on an engine of its own, and
    /// one list for all had one class's clearing and writing land in another's reading.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineContext, List<string>> Journals = [];

    /// <summary>The journal of the engine running now.</summary>
    public static List<string> Journal => Journals.GetValue(EngineContext.Current, static _ => []);

    public string Label { get; set; } = "";

    private string Who => Label.Length > 0 ? Label : Name;

    protected override void Awake() => Journal.Add($"{Who}.Awake");

    protected override void OnEnable() => Journal.Add($"{Who}.OnEnable");

    protected override void Start() => Journal.Add($"{Who}.Start");

    protected override void Update() => Journal.Add($"{Who}.Update");

    protected override void FixedUpdate() => Journal.Add($"{Who}.FixedUpdate");

    protected override void LateUpdate() => Journal.Add($"{Who}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Who}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Who}.OnDestroy");
}
