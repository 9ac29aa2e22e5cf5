/*
 * Leaves driving unlocked and drops events; members not written here take ITutorialRace's
 * defaults, such as CurTutorialType -1.
 */
namespace Slipstream.Game.Race.Flow;

/// <summary>A race that no tutorial runs.</summary>
public sealed class NoTutorial : ITutorialRace
{
    public static readonly NoTutorial Instance = new();

    public bool IsOn => false;

    public bool IsDriftLock => false;

    public float EnemyMaxSpeed => 0f;

    public void SendEvent(string name) => _ = name;
}
