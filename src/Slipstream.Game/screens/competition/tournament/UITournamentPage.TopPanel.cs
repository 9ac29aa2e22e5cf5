using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPage
{
    /// <summary>The tab buttons across the top: which tabs can be chosen, which one is selected, and their new marks.</summary>
    [Serializable]
    public sealed class TopPanel
    {
        /// <summary>Indexed by <see cref="TabType"/>.</summary>
        public TabButton[] _tabs = [];

        [NonSerialized]
        private UITournamentPage? _parent;

        public void Initialize(UITournamentPage parent)
        {
            _parent = parent;
            foreach (var tab in _tabs)
            {
                tab.Initialize(this);
            }
        }

        /// <summary>The event tab opens only with events to show; the regular tab never does; the daily tab stays as
        /// the template has it.</summary>
        public void Enter()
        {
            if (_parent is null)
            {
                return;
            }

            Tab(TabType.Event)?.SetEnabledToggle(_parent.DatasOf(TabType.Event).Count > 0);
            Tab(TabType.Regular)?.SetEnabledToggle(false);
            Refresh();
        }

        /// <summary>A tab shows its new mark while it holds a new tournament and can be chosen.</summary>
        public void Refresh()
        {
            if (_parent is null)
            {
                return;
            }

            foreach (var tab in _tabs)
            {
                tab.SetActiveNew(tab.IsEnabledToggle() && _parent.IsNewTab(tab._tabType));
            }
        }

        public bool IsEnabledTabBtn(TabType tab) => Tab(tab) is { } button && button.IsEnabledToggle();

        public void SetToggle(TabType tab)
        {
            foreach (var button in _tabs)
            {
                button.SetSelected(button._tabType == tab);
            }

            Refresh();
        }

        internal void OnClickTab(TabButton tab)
        {
            if (tab.IsEnabledToggle())
            {
                _parent?.SelectTab(tab._tabType);
            }
        }

        private TabButton? Tab(TabType tab) => (int)tab >= 0 && (int)tab < _tabs.Length ? _tabs[(int)tab] : null;

        /// <summary>One tab: its button and the two new marks, one for the tab at rest and one for the tab selected.</summary>
        [Serializable]
        public sealed class TabButton
        {
            public TabType _tabType;

            public GameObject? _newMark;

            public GameObject? _newMarkSelected;

            public Button? _button;

            [NonSerialized]
            private TopPanel? _parent;

            [NonSerialized]
            private bool _isNew;

            [NonSerialized]
            private bool _isSelected;

            public bool IsSelected => _isSelected;

            public void Initialize(TopPanel parent)
            {
                _parent = parent;
                _button?.OnClick.AddListener(() => _parent.OnClickTab(this));
            }

            public void SetActiveNew(bool active)
            {
                _isNew = active;
                _newMark?.SetActive(_isNew && !IsSelected);
                _newMarkSelected?.SetActive(_isNew && IsSelected);
            }

            public void SetEnabledToggle(bool enabled)
            {
                if (_button is not null)
                {
                    _button.Interactable = enabled;
                }
            }

            public bool IsEnabledToggle() => _button is { Interactable: true };

            internal void SetSelected(bool selected)
            {
                _isSelected = selected;
                if (_button is { } button)
                {
                    Ui.Popups.PopupTemplateKit.PaintFace(button, selected ? Ui.Popups.PopupTemplateKit.AccentColor : Ui.Popups.PopupTemplateKit.ButtonColor);
                }

                SetActiveNew(_isNew);
            }
        }
    }
}
