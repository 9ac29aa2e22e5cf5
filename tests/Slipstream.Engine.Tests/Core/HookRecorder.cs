namespace Slipstream.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives to a shared journal as "name.Hook".</summary>
public class HookRecorder : MonoBehaviour
{
    public static readonly List<string> Journal = [];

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
