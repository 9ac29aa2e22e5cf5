using Slipstream.Engine.Ui;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupOptions
{
    /// <summary>One tab: its rows (a row's place in the list is its option), the edits held until Apply.</summary>
    [Serializable]
    public abstract class BasePanel
    {
        public GameObject? _root;

        public List<UIOptionCell> _cells = [];

        [NonSerialized]
        protected UIPopupOptions? _parent;

        public abstract OptionTabType OptionTabType { get; }

        public virtual void Initialize(UIPopupOptions parent) => _parent = parent;

        public virtual void Enter() => UpdateView();

        /// <summary>Reads the current settings into the panel's edits (every show).</summary>
        public abstract void GetSettingData();

        /// <summary>The defaults into the edits, shown, not applied.</summary>
        public abstract void ResetSettings();

        /// <summary>Redraws the rows from the edits; only the visible tab draws.</summary>
        public void UpdateView()
        {
            if (_root is not { ActiveInHierarchy: true })
            {
                return;
            }

            Draw();
        }

        /// <summary>Whether the last Apply changed what the device keeps.</summary>
        public bool Applied { get; protected set; }

        /// <summary>Writes the edits that differ from the settings; whether any did.</summary>
        public abstract bool Apply();

        public virtual void LateApply()
        {
        }

        protected abstract void Draw();

        protected UIOptionCell? Cell(int row) => row >= 0 && row < _cells.Count ? _cells[row] : null;
    }
}
