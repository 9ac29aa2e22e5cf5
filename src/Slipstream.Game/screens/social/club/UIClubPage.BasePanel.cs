using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>A panel of the club page: the object it shows and hides, and the page that owns it.</summary>
    [Serializable]
    public abstract class BasePanel
    {
        public GameObject? _root;

        [NonSerialized]
        protected UIClubPage? _parent;

        public virtual void Initialize(UIClubPage parent) => _parent = parent;

        public virtual void Enter()
        {
        }

        public virtual void Refresh()
        {
        }

        public virtual void Update()
        {
        }

        /// <summary>Shows or hides the root; showing enters the panel, also when it was shown already.</summary>
        public void ActiveRoot(bool active)
        {
            _root?.SetActive(active);
            if (active)
            {
                Enter();
            }
        }

        public void ActiveRoot(BasePanel panel) => ActiveRoot(ReferenceEquals(panel, this));

        public bool IsActive() => _root is { ActiveInHierarchy: true };
    }
}
