namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>What the notice and reward popups read of a lobby event, whichever kind it is.</summary>
    public interface IEventData
    {
        int SerialNo { get; }

        DateTime StartDate { get; }

        DateTime EndDate { get; }

        string BoardImage { get; }

        string PrefabName { get; }

        string BGImage { get; }

        /// <summary>The event's name, a text key.</summary>
        string Name { get; }

        /// <summary>The event's text, a text key.</summary>
        string Description { get; }

        /// <summary>Its popup shows at most once a day.</summary>
        bool ClientDayOnce { get; }
    }
}
