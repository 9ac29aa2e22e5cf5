using System.Numerics;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The 3D arrows that ride with the local player's kart and point at the racers close behind it: one arrow per other
/// racer (the team look for teammates, the enemy look for everyone else), shown while the race runs, while its racer
/// is behind by at most <see cref="_detectedDistance"/> along the track and while the direction to it lies within
/// <see cref="BehindAngle"/> degrees of straight behind the camera. The first frame the race is no longer running
/// switches every arrow off for the rest of the race. The set keeps level and follows racers joining and leaving.
/// </summary>
/// <remarks>
/// The set follows the room's list of other racers (the racers a join adds and a leave removes) instead of listening to
/// the kart notifications: a listener there makes every kart event of the race allocate its notice, for the set's sake
/// alone when the race shows no HUD.
/// </remarks>
public sealed partial class UIKartArrow : MonoBehaviour
{
    /// <summary>The widest angle from straight behind the camera at which a racer still gets its arrow.</summary>
    public const float BehindAngle = 100f;

    public Transform? _root;
    public GameObject? _templateTeam;
    public GameObject? _templateEnemy;
    public float _detectedDistance = 15f;
    public Vector3 _angles;

    private readonly List<UIArrow> _arrows = [];
    private bool _initialized;
    private IKartRace _race = new IdleKartRace();

    /// <summary>One record per other racer, in the order they came.</summary>
    public IReadOnlyList<UIArrow> Arrows => _arrows;

    /// <summary>Makes an arrow for each other racer of the race, once; the templates hide.</summary>
    public void Initialize(IKartRace race)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _race = race;
        foreach (var racer in _race.OtherUserList)
        {
            AddArrow(racer);
        }

        SetActive(_templateTeam, false);
        SetActive(_templateEnemy, false);
    }

    public void AddArrow(ActorUser racer)
    {
        var teammate = _race.Me is { } me && me && !me.IsEnemy(racer);
        if (FindArrow(racer.UserIndex) >= 0 || (teammate ? _templateTeam : _templateEnemy) is not { } template || !template)
        {
            return;
        }

        var arrow = Instantiate(template, _root ?? Transform, false);
        arrow.SetActive(true);
        _arrows.Add(new UIArrow(racer, Transform, arrow, IsEnemyLook(template)));
    }

    public void RemoveArrow(ActorUser racer)
    {
        var at = FindArrow(racer.UserIndex);
        if (at < 0)
        {
            return;
        }

        SetActive(_arrows[at].Arrow, false);
        _arrows.RemoveAt(at);
    }

    // PERF: every frame, every other racer: a look through the room's short list, two distance reads and at most two
    // angles; nothing is made but the arrow of a racer who joined.
    protected override void Update()
    {
        FollowRoom();
        var yaw = Transform.EulerAngles.Y;
        Transform.Rotation = QuaternionMath.Euler(_angles.X, yaw, _angles.Z);
        var running = _race.StateType == RaceState.START;
        for (var i = 0; i < _arrows.Count; i++)
        {
            var arrow = _arrows[i];
            if (!arrow.IsActive)
            {
                continue;
            }

            if (running)
            {
                arrow.Update(_detectedDistance);
            }
            else
            {
                arrow.Disable();
            }
        }
    }

    /// <summary>A racer who joined gets its arrow; a racer who left loses its.</summary>
    private void FollowRoom()
    {
        var others = _race.OtherUserList;
        for (var i = _arrows.Count - 1; i >= 0; i--)
        {
            if (!InRoom(others, _arrows[i].UserIndex))
            {
                SetActive(_arrows[i].Arrow, false);
                _arrows.RemoveAt(i);
            }
        }

        for (var i = 0; i < others.Count; i++)
        {
            if (others[i] is { } racer && racer && FindArrow(racer.UserIndex) < 0)
            {
                AddArrow(racer);
            }
        }
    }

    private static bool InRoom(List<ActorUser> others, byte userIndex)
    {
        for (var i = 0; i < others.Count; i++)
        {
            if (others[i] is { } racer && racer.UserIndex == userIndex)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsEnemyLook(GameObject template) => ReferenceEquals(template, _templateEnemy);

    private int FindArrow(byte userIndex)
    {
        for (var i = 0; i < _arrows.Count; i++)
        {
            if (_arrows[i].UserIndex == userIndex)
            {
                return i;
            }
        }

        return -1;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target && target!.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
