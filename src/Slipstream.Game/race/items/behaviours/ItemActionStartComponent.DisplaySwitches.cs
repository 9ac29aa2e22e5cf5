using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>Shows the part's first child when the item starts (hidden while it is prepared).</summary>
    [Serializable]
    public sealed class ActiveWithStart : StartActionBase
    {
        private GameObject? _child;

        public override void Initialize()
        {
            _child = _parent is { } part && part.Transform.ChildCount > 0 ? part.Transform.GetChild(0).GameObject : null;
            EngineUtility.SetActive(false, _child);
        }

        public override void Enter() => EngineUtility.SetActive(true, _child);
    }

    /// <summary>Plays <see cref="AnimName"/> on <see cref="Anim"/> from the first frame the part is shown.</summary>
    [Serializable]
    public sealed class PlayAnimation : StartActionBase
    {
        public Animation? Anim;
        public string AnimName = "";

        private bool _isPlaying;

        public override void Enter()
        {
            _isPlaying = false;
            if (Anim.IsAlive())
            {
                Anim.Stop();
            }
        }

        public override void Update()
        {
            if (_isPlaying)
            {
                return;
            }

            _isPlaying = true;
            if (Anim.IsAlive())
            {
                Anim.Play(AnimName);
            }
        }
    }

    /// <summary>Shows the objects of the user's team (the none-team ones outside team races) and hides the rest.</summary>
    [Serializable]
    public sealed class TeamTypeObjects : StartActionBase
    {
        public List<GameObject> NoneTeamList = [];
        public List<GameObject> RedTeamList = [];
        public List<GameObject> BlueTeamList = [];

        public override void Enter()
        {
            var team = _parent?._owner?.TeamType ?? TeamType.None;
            Show(NoneTeamList, team == TeamType.None);
            Show(RedTeamList, team == TeamType.Red);
            Show(BlueTeamList, team == TeamType.Blue);
        }

        private static void Show(List<GameObject> objects, bool active)
        {
            foreach (var obj in objects)
            {
                EngineUtility.SetActive(active, obj);
            }
        }
    }
}
