/*
 * Adds an optional drop-down to a message dialog: SetCandidates replaces its options and sets the
 * current one, and selected reads the value back.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;

namespace Tarnobel.UI
{
    /// <summary>A dialog with a drop-down list of candidates.</summary>
    public class UISelectionDialog : UIDialog
    {
        public Dropdown? _dropdown;

        public Dropdown? dropdown
        {
            get => _dropdown;
            set => _dropdown = value;
        }

        /// <summary>The drop-down's current value; 0 without one.</summary>
        public int selected => _dropdown?.value ?? 0;

        public void SetCandidates(IEnumerable<string>? candidates, int selected)
        {
            Dropdown? list = _dropdown;
            if (list == null) return;
            list.ClearOptions();
            list.AddOptions(candidates);
            // Set last, since the value refers to the options that were just added.
            list.value = selected;
        }
    }
}
