using System.Collections.Generic;

namespace Tarnobel.UI
{
    /// <summary>A dialog with a drop-down list of candidates.</summary>
    public class UISelectionDialog : UIDialog
    {
        private readonly List<string> _candidates = new List<string>();

        public IReadOnlyList<string> candidates => _candidates;

        /// <summary>The index chosen.</summary>
        public int selected { get; set; }

        public void SetCandidates(IEnumerable<string>? candidates, int selected)
        {
            _candidates.Clear();
            if (candidates != null) _candidates.AddRange(candidates);
            this.selected = selected;
        }
    }
}
