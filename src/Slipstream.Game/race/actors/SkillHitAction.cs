namespace Slipstream.Game.Race.Actors;

/// <summary>A timed blow of a skill on a kart: its driver and kart clips, how long it lasts and which controls it takes.</summary>
public sealed class SkillHitAction
{
    /// <summary>What a blow takes from the kart while it lasts.</summary>
    public enum HitActionType
    {
        Kinematic = 0,
        Throttle = 1,
        Steer = 2,
        Input = 3,
    }

    public string DriverAnimName = "";

    public string KartAnimName = "";

    public float ActionTime;

    public List<HitActionType> ActionProperty = [];

    public bool IsEmptyAction => string.IsNullOrEmpty(DriverAnimName) && string.IsNullOrEmpty(KartAnimName) && ActionProperty.Count == 0;
}
