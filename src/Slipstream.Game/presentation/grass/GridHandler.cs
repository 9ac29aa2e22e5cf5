namespace Slipstream.Game.Presentation.Grass;

/// <summary>A painting grid's size and the player it follows: authoring data, read by nothing while the game runs.</summary>
public sealed class GridHandler : MonoBehaviour
{
    public float gridSize = 10f;
    public Transform? playerTransform;
}
