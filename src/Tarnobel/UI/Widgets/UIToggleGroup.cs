/*
 * Turns independent toggles into a single choice by listening to each member's value event. A
 * click flips the member on, its listener calls OnToggleSelectedSub, the selected setter switches
 * the others off, and the group event follows. The setter flips members with their events skipped,
 * which keeps the listeners from re-entering it. Selecting from code goes through Select, or
 * through selected when no group event is wanted.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// A sortable group of toggles that keeps one selected: the selected member is on with its component
    /// disabled (a click on it does nothing), every other member is off and enabled.
    /// </summary>
    public class UIToggleGroup : UISortableElementGroup<UIToggle>
    {
        public UIEvent<UIToggle?> _OnToggleSelected = new UIEvent<UIToggle?>();
        private UIToggle? _selected;
        /// <summary>
        /// Holds the closure made for each member, so adding the same toggle again before its
        /// release reuses that delegate.
        /// </summary>
        private Dictionary<UIToggle, Action<bool>> _valueListeners = new Dictionary<UIToggle, Action<bool>>();

        public UIEvent<UIToggle?> OnToggleSelected => _OnToggleSelected;

        /// <summary>Only a member can be selected: writing none or a stranger changes nothing.</summary>
        public UIToggle? selected
        {
            get => _selected;
            set
            {
                if (value == null || isEmpty || !elements.Contains(value)) return;
                _selected = value;
                if (!value.isOn) value.Toggle(true);
                // The selected member can no longer be clicked off, which would leave the group
                // without a choice.
                value.enabled = false;
                foreach (UIToggle member in elements)
                {
                    if (ReferenceEquals(member, value) || member == null) continue;
                    member.enabled = true;
                    if (member.isOn) member.Toggle(true);
                }
            }
        }

        public int selectedIndex => isEmpty || _selected == null ? -1 : elements.IndexOf(_selected);

        public override bool Add(UIToggle toggle)
        {
            if (!base.Add(toggle)) return false;
            toggle.enabled = true;
            // Done before the listener is attached and with the event skipped, so a toggle that
            // arrives on joins as off and does not take over the selection.
            if (toggle.isOn) toggle.Toggle(true);
            if (!_valueListeners.TryGetValue(toggle, out Action<bool>? listener))
            {
                listener = _ => OnToggleSelectedSub(toggle);
                _valueListeners.Add(toggle, listener);
            }
            toggle.OnValueChanged.AddListener(listener);
            return true;
        }

        public virtual void Select(int index, bool skipEvent)
        {
            if (index < 0 || index >= elementCount) return;
            UIToggle toggle = elements[index];
            if (ReferenceEquals(toggle, _selected))
            {
                // Selecting the current member again changes no state but still reports it, unless
                // the event is skipped.
                if (!skipEvent) _OnToggleSelected.Invoke(_selected);
                return;
            }
            if (toggle.isOn) return;
            // With Select(2, false) while member 0 is selected, this flip raises member 2's event,
            // and the listener selects it and reports it. With skipEvent the listener stays
            // silent, so the next line sets the selection directly and nothing is reported.
            toggle.Toggle(skipEvent);
            if (skipEvent) selected = toggle;
        }

        protected virtual void OnToggleSelectedSub(UIToggle toggle)
        {
            // The value event also fires when a member turns off; only turning on makes a
            // selection.
            if (!toggle.isOn) return;
            selected = toggle;
            _OnToggleSelected.Invoke(toggle);
        }

        public override void OnRelease(UIElement element)
        {
            if (element is UIToggle toggle)
            {
                _valueListeners.Remove(toggle);
                if (ReferenceEquals(toggle, _selected))
                {
                    _selected = null;
                    if (enabled) _OnToggleSelected.Invoke(null);
                }
            }
            base.OnRelease(element);
        }

        public override void Clean()
        {
            // Cleared before the base call, so a member released during it no longer matches the
            // selection and raises no null event.
            _selected = null;
            base.Clean();
        }

        protected override void OnRelease()
        {
            _selected = null;
            _OnToggleSelected.RemoveAllListeners();
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var other = (UIToggleGroup)source;
            _OnToggleSelected = other._OnToggleSelected.CopyForInstance(c => MapToCopy(c));
            _selected = MapToCopy(other._selected);
            // The source's closures capture the source's toggles, so the copy starts with an empty
            // map.
            _valueListeners = new Dictionary<UIToggle, Action<bool>>();
        }
    }
}
