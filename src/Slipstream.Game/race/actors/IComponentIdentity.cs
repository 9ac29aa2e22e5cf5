namespace Slipstream.Game.Race.Actors;

/// <summary>What a kart component is.</summary>
public interface IComponentIdentity
{
    Type GetComponentType();

    ComponentBase GetComponent();
}
