namespace Slipstream.Game.Screens.Social.Friendly;

public sealed partial class UIFriendlyMatchPage
{
    /// <summary>A part of the room page that the page initialises once, then enters, refreshes and updates with itself.</summary>
    [Serializable]
    public class basePanel
    {
        [NonSerialized]
        protected UIFriendlyMatchPage? parent;

        public virtual void Initialize(UIFriendlyMatchPage page) => parent = page;

        public virtual void Enter()
        {
        }

        public virtual void Refresh()
        {
        }

        public virtual void Update()
        {
        }
    }
}
