/*
 * Gathers the hooks of every recorder into static lists, so one journal shows their order across
 * objects. The lists outlive each instance, so entries pile up until Reset empties both.
 */
namespace Slipstream.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger hook it gets to a shared journal as "label.Hook(other)".</summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class ContactRecorder : MonoBehaviour
{
    public static readonly List<string> Journal = [];

    /// <summary>
    /// Filled by the collision hooks alone, so its indexes part from the journal's once a trigger
    /// hook is written.
    /// </summary>
    public static readonly List<Collision> Collisions = [];

    public string Label { get; set; } = "";

    /// <summary>
    /// Worked out at each hook, so a label set later changes only the lines that follow.
    /// </summary>
    private string Who => Label.Length > 0 ? Label : Name;

    protected override void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);

    protected override void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);

    protected override void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Who}.TriggerEnter({other.Name})");

    protected override void OnTriggerStay(Collider other) => Journal.Add($"{Who}.TriggerStay({other.Name})");

    protected override void OnTriggerExit(Collider other) => Journal.Add($"{Who}.TriggerExit({other.Name})");

    public static void Reset()
    {
        Journal.Clear();
        Collisions.Clear();
    }

    /// <summary>The journal with runs of the same line squeezed to one, so stays read as a single "Stay".</summary>
    public static List<string> Squeezed()
    {
        var result = new List<string>();
        foreach (var line in Journal)
        {
            // Only neighbours are compared: A, A, B, A gives A, B, A, and alternating stays all
            // remain. The count goes first because result[^1] throws on an empty list.
            if (result.Count == 0 || result[^1] != line)
            {
                result.Add(line);
            }
        }

        return result;
    }

    private void Record(string hook, Collision collision)
    {
        Journal.Add($"{Who}.{hook}({collision.Collider.Name})");
        Collisions.Add(collision);
    }
}
