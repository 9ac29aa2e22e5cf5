/*
 * Decides whom a held item is aimed at and shows it in the hand. Initialize and SetActive make
 * sure a dictionary of rule finders exists, and the row's TargetType picks the finder that
 * FindTarget runs. For a lock-on row, SetActive(true) lets LockOn copy that finder's result as its
 * candidates; Update then picks the best one each frame until LockOn.FindTarget makes the last
 * choice and stops the search. Finders and lock-on hand back the same _targetList, so a caller
 * must use or copy a result before the next search.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The item in the driver's hand: shown while the item is ready (in its team colour), it chooses the targets of a use
/// by the row's target finder, or by a lock-on that follows the nearest candidate in range while the item is held.
/// </summary>
public sealed class ItemActionHandComponent : ItemActionComponentBase
{
    /// <summary>
    /// SetActive shows one of the three markers at most; in a team battle an owner of neither
    /// colour gets none.
    /// </summary>
    public GameObject? _noneTeam;
    public GameObject? _redTeam;
    public GameObject? _blueTeam;

    /// <summary>
    /// Filled once by EnsureFinders; the rules read the owner and the race state when they run, so
    /// the finders stay valid for later items.
    /// </summary>
    private readonly Dictionary<FindTargetType, FindTargetBase> _findActionDic = new(Slipstream.Game.Core.EnumKeys<FindTargetType>.Comparer);
    private IItemHandVisualUpdate? _handVisualComponent;
    private LockOn? _lockOn;

    /// <summary>The finder of a row's <c>TargetType</c>.</summary>
    public enum FindTargetType
    {
        /// <summary>
        /// The row's number is cast straight to this enum, so the values must stay in step with the
        /// item data.
        /// </summary>
        MySelf = 0,
        FirstPlayerOfEnemy = 1,
        InFrontOfMe = 2,
        AllEnemy = 3,
        All = 4,
        SkillTargetQueue = 5,
        SkillTargetAll = 6,
        InFrontAllOfMe = 7,
        FirstPlayerOfTeam = 8,
        FirstPlayer = 9,
        MeNEnemyWhenNot1st = 10,
    }

    /// <summary>The hand visual still shows (it lingers a moment after the item is put away); false without one.</summary>
    public bool IsVisibleHandObject => _handVisualComponent?.IsVisible ?? false;

    public LockOn? LockOnTarget => _lockOn;

    /// <summary>
    /// A missing row reads as 0, which is MySelf; a number without a finder leaves FindTarget with
    /// the list as it stands.
    /// </summary>
    private FindTargetType TargetType => (FindTargetType)(_itemDataTable?.TargetType ?? 0);

    public override void Initialize(TrackItem item)
    {
        base.Initialize(item);
        EnsureFinders();
        _targetList.Clear();
        Transform.LocalScale = Vector3.One * 0.1f;
        _handVisualComponent ??= GetComponent<IItemHandVisualUpdate>();
        _handVisualComponent?.SetMaxCount(_itemDataTable?.ItemCount ?? 1);
        // Made once and kept for later calls. A spectator gets none, so FindTarget falls back to
        // the rule finder there.
        if (_itemDataTable?.ItemPrepareType == (byte)ItemPrepareType.LockOn && _lockOn is null && !RaceStorage.IsSpectator)
        {
            _lockOn = new LockOn(this);
        }

        _noneTeam?.SetActive(false);
        _redTeam?.SetActive(false);
        _blueTeam?.SetActive(false);
    }

    public override void SetActive(bool value, int remainCount)
    {
        if (_handVisualComponent is not null)
        {
            _handVisualComponent.SetActive(value, remainCount);
        }
        else
        {
            // Without a hand visual the object stays while uses remain: false with 2 left keeps it
            // shown, false with 0 hides it.
            GameObject.SetActive(value || remainCount != 0);
        }

        if (!value)
        {
            _noneTeam?.SetActive(false);
            _redTeam?.SetActive(false);
            _blueTeam?.SetActive(false);
            return;
        }

        EnsureFinders();
        if (_findActionDic.TryGetValue(TargetType, out var finder))
        {
            finder.Enter();
        }

        _lockOn?.Enter();
        var teams = RaceStorage.IsTeamBattle;
        _noneTeam?.SetActive(!teams);
        _redTeam?.SetActive(teams && _item?.Owner?.TeamType == TeamType.Red);
        _blueTeam?.SetActive(teams && _item?.Owner?.TeamType == TeamType.Blue);
    }

    /// <summary>The karts the item aims at now (a live list the next search overwrites).</summary>
    public List<ActorUser> FindTarget()
    {
        EnsureFinders();
        if (_itemDataTable?.ItemPrepareType == (byte)ItemPrepareType.LockOn && _lockOn is not null)
        {
            return _lockOn.FindTarget();
        }

        return _findActionDic.TryGetValue(TargetType, out var finder) ? finder.FindTarget() : _targetList;
    }

    protected override void Update() => _lockOn?.Update();

    /// <summary>
    /// The item's owner comes first, since Initialize clears _owner, which stays null until
    /// SetOwner is called.
    /// </summary>
    private ActorUser? OwnerKart => _item?.Owner ?? _owner;

    private void EnsureFinders()
    {
        if (_findActionDic.Count > 0)
        {
            return;
        }

        _findActionDic[FindTargetType.MySelf] = new Finder(this, (me, list) => list.Add(me));
        _findActionDic[FindTargetType.FirstPlayerOfEnemy] = new Finder(this, (me, list) =>
        {
            // Looks at the first living, unfinished kart alone: if that one is no enemy, a null
            // goes into the list instead of the next enemy behind.
            var first = RaceStorage.UserRankList.FirstOrDefault(k => k.IsAlive() && !k.IsFinish);
            list.Add(first is not null && me.IsEnemy(first) ? first : null!);
        });
        _findActionDic[FindTargetType.InFrontOfMe] = new Finder(this, (me, list) =>
        {
            ActorUser? best = null;
            var bestLead = float.MaxValue;
            foreach (var kart in RaceStorage.UserDic.Values)
            {
                if (kart == me || (me.TeamType != TeamType.None && kart.TeamType == me.TeamType))
                {
                    continue;
                }

                // Lead is the difference in AccDistance. With the owner at 500 and others at 480,
                // 510 and 560 the leads are -20, 10 and 60, so the kart at 510 is taken; a level
                // kart counts as in front.
                var lead = Distance(kart) - Distance(me);
                if (lead >= 0f && lead < bestLead)
                {
                    best = kart;
                    bestLead = lead;
                }
            }

            if (best is not null)
            {
                list.Add(best);
            }
        });
        _findActionDic[FindTargetType.AllEnemy] = new Finder(this, static (me, list) => AddEnemies(me, list, behindToo: true));
        _findActionDic[FindTargetType.All] = new Finder(this, (_, list) => list.AddRange(RaceStorage.UserDic.Values));
        _findActionDic[FindTargetType.SkillTargetQueue] = new Finder(this, (me, list) =>
        {
            // Each search takes one entry off the skill's queue, so repeated calls may give
            // different targets; 255 is skipped and adds nobody.
            if (IItemsSkill.Of(me)?.DequeueSyncTarget() is { } index and not 255 && RaceStorage.UserDic.TryGetValue(index, out var kart))
            {
                list.Add(kart);
            }
        });
        _findActionDic[FindTargetType.SkillTargetAll] = new Finder(this, (me, list) =>
        {
            foreach (var index in IItemsSkill.Of(me)?.SyncTargets ?? [])
            {
                if (index != 255 && RaceStorage.UserDic.TryGetValue(index, out var kart))
                {
                    list.Add(kart);
                }
            }
        });
        _findActionDic[FindTargetType.InFrontAllOfMe] = new Finder(this, static (me, list) => AddEnemies(me, list, behindToo: false));
        // Unlike FirstPlayerOfEnemy, this goes on down the ranking past enemies until a kart fits;
        // a null is added when none does.
        _findActionDic[FindTargetType.FirstPlayerOfTeam] = new Finder(this, static (me, list) => list.Add(FirstRacing(me, ofTeam: true)!));
        _findActionDic[FindTargetType.FirstPlayer] = new Finder(this, static (me, list) => list.Add(FirstRacing(me, ofTeam: false)!));
        _findActionDic[FindTargetType.MeNEnemyWhenNot1st] = new Finder(this, (me, list) =>
        {
            // Rank counts from 0, so the leader finds nobody, not even itself.
            if (me.Driving.CurRank != 0)
            {
                list.Add(me);
                AddEnemies(me, list, behindToo: true);
            }
        });
    }

    /// <summary>
    /// A kart without track data is treated as having covered 0.
    /// </summary>
    private static float Distance(ActorUser kart) => kart.TrackData?.AccDistance ?? 0f;

    // Loops rather than queries: a finder runs at every use and lock-on, and must not allocate.
    private static void AddEnemies(ActorUser me, List<ActorUser> list, bool behindToo)
    {
        foreach (var kart in RaceStorage.UserDic.Values)
        {
            // A lower rank is further ahead. With behindToo false and the owner at rank 3, enemies
            // at ranks 0 to 3 are taken and those from 4 on left out.
            if (me.IsEnemy(kart) && (behindToo || kart.Driving.CurRank <= me.Driving.CurRank))
            {
                list.Add(kart);
            }
        }
    }

    private static ActorUser? FirstRacing(ActorUser me, bool ofTeam)
    {
        foreach (var kart in RaceStorage.UserRankList)
        {
            if (kart.IsAlive() && !kart.IsFinish && (!ofTeam || !me.IsEnemy(kart)))
            {
                return kart;
            }
        }

        return null;
    }

    /// <summary>Base of the target finders: <see cref="FindTarget"/> refills the hand's target list.</summary>
    public class FindTargetBase(ItemActionHandComponent parent)
    {
        protected ItemActionHandComponent _parent = parent;

        public virtual void Enter()
        {
        }

        public virtual List<ActorUser> FindTarget() => _parent._targetList;

        public virtual void Update()
        {
        }
    }

    /// <summary>A finder by rule (a missing owner finds nothing; a rule may add a null entry, dropped when the request is built).</summary>
    private sealed class Finder(ItemActionHandComponent parent, Action<ActorUser, List<ActorUser>> rule) : FindTargetBase(parent)
    {
        public override List<ActorUser> FindTarget()
        {
            // Cleared before the owner check, so a missing owner leaves an empty list and not the
            // last result.
            _parent._targetList.Clear();
            if (_parent.OwnerKart is { } me)
            {
                rule(me, _parent._targetList);
            }

            return _parent._targetList;
        }
    }

    /// <summary>
    /// The lock-on of a homing item: while the item is held it follows the nearest candidate within the row's angle and
    /// distance window (ItemValue 0, 1, 2; limits included, strictly closer only), and tells the others when the local
    /// player's lock enters or leaves a kart.
    /// </summary>
    public sealed class LockOn
    {
        private readonly ItemActionHandComponent _parent;
        /// <summary>
        /// The candidates taken at Enter, kept apart from the hand's list because each finder run
        /// and each use overwrites that one.
        /// </summary>
        private readonly List<ActorUser> _targetList = new(Protocol.Records.Shared.Var.FRIENDLY_MATCH_MAX_PLAYER);
        private ActorUser? _currTarget;
        /// <summary>
        /// The pick of the last completed search, compared with the new one so that notices go out
        /// on a change alone.
        /// </summary>
        private ActorUser? _prevTarget;
        private bool _updateFindTarget = true;

        public LockOn(ItemActionHandComponent parent) => _parent = parent;

        public ActorUser? CurrentTarget => _currTarget;

        public bool IsSearching => _updateFindTarget;

        public void Enter()
        {
            if (_parent.OwnerKart is { IsMe: true })
            {
                RaceItemHud.Current?.SetActiveLockOnTarget(true);
            }

            _targetList.Clear();
            if (_parent._findActionDic.TryGetValue(_parent.TargetType, out var finder))
            {
                // The finder returns the hand's own list, so the entries are copied before the
                // next search clears it; the null a rule may add is left out.
                foreach (var target in finder.FindTarget())
                {
                    if (target is not null)
                    {
                        _targetList.Add(target);
                    }
                }
            }

            _updateFindTarget = true;
        }

        public void Update()
        {
            if (!_updateFindTarget)
            {
                return;
            }

            LockOnTarget();
            if (_parent.OwnerKart is { IsMe: true })
            {
                RaceItemHud.Current?.UpdateLockOnTarget(_currTarget);
            }
        }

        public List<ActorUser> FindTarget()
        {
            _parent._targetList.Clear();
            // One last search at the moment of use: the result holds one kart or none. The exit
            // notice goes out because using the item ends the lock.
            if (LockOnTarget() is { } target)
            {
                _parent._targetList.Add(target);
                SendPrepare(target, enter: false);
            }

            _updateFindTarget = false;
            if (_parent.OwnerKart is { IsMe: true })
            {
                RaceItemHud.Current?.SetActiveLockOnTarget(false);
            }

            return _parent._targetList;
        }

        /// <summary>The nearest candidate in the window, with the enter and exit notices of a change.</summary>
        public ActorUser? LockOnTarget()
        {
            if (RaceStorage.UserDic.Count == 0 || _parent.OwnerKart is not { } owner)
            {
                return null;
            }

            var values = _parent._itemDataTable?.ItemValue ?? [];
            // Angle in degrees, then nearest and furthest distance. With 30, 5 and 80, a kart 12
            // away at 40 degrees is refused, and of two at 10 degrees, 20 and 60 away, the one at
            // 20 wins.
            var maxAngle = Value(values, 0);
            var minDistance = Value(values, 1);
            var maxDistance = Value(values, 2);
            var best = float.MaxValue;
            ActorUser? found = null;
            foreach (var candidate in _targetList)
            {
                if (!candidate.IsAlive() || candidate.UserIndex == owner.UserIndex)
                {
                    continue;
                }

                var offset = candidate.Transform.Position - owner.Transform.Position;
                // A kart on the owner's spot has no direction; the zero vector makes Angle return
                // 0, so the distance window decides alone.
                var direction = offset.Length() > 0.00001f ? Vector3.Normalize(offset) : Vector3.Zero;
                if (Angle(owner.Transform.Forward, direction) > maxAngle)
                {
                    continue;
                }

                var distance = offset.Length();
                if (distance < best && distance >= minDistance && distance <= maxDistance)
                {
                    found = candidate;
                    best = distance;
                }
            }

            if (found is not null)
            {
                _currTarget = found;
                // Going from kart A to B sends exit for A, then enter for B; holding A sends
                // nothing.
                if (_prevTarget != _currTarget)
                {
                    if (_prevTarget is not null)
                    {
                        SendPrepare(_prevTarget, enter: false);
                    }

                    SendPrepare(_currTarget, enter: true);
                }

                _prevTarget = _currTarget;
            }
            else
            {
                // Losing the lock sends one exit: both fields are cleared below, so the next empty
                // search has nobody to report.
                if (_currTarget is not null)
                {
                    SendPrepare(_currTarget, enter: false);
                }

                _currTarget = null;
                _prevTarget = null;
            }

            return _currTarget;
        }

        /// <summary>
        /// Result in degrees, 0 to 180: the factor is 180 / π. Rounding can push the cosine just
        /// past 1, where Acos gives NaN, hence the clamp.
        /// </summary>
        private static float Angle(Vector3 a, Vector3 b)
        {
            var lengths = a.Length() * b.Length();
            if (lengths < 1e-15f)
            {
                return 0f;
            }

            return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 57.29578f;
        }

        /// <summary>
        /// A missing or unreadable entry counts as 0. The invariant culture reads 12.5 with a point
        /// whatever the system's language.
        /// </summary>
        private static float Value(List<string> values, int i) =>
            values.Count > i && float.TryParse(values[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0f;

        /// <summary>The prepare notices go out only for the local player holding a lock-on item in its first slot.</summary>
        private void SendPrepare(ActorUser target, bool enter)
        {
            // Comparing with true makes an owner without an inventory count as holding no lock-on
            // item.
            if (_parent.OwnerKart is not { IsMe: true } owner || owner.ItemInventoryController?.ContainsLockonType != true)
            {
                return;
            }

            RaceContext.Current.Sender.Send(enter
                ? new NotifyItemPrepareEnter { UserIndex = owner.UserIndex, Targets = [target.UserIndex] }
                : new NotifyItemPrepareExit { UserIndex = owner.UserIndex, Targets = [target.UserIndex] });
        }
    }
}
