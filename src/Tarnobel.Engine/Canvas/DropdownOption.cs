using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>One offered option of a <see cref="Dropdown"/>: its text, a mark while it is the chosen one, and a click that chooses it.</summary>
    public class DropdownOption : Component, IPointerClickHandler
    {
        private Dropdown? owner;

        public Text? label;

        /// <summary>Shown on the chosen option only; optional.</summary>
        public SceneObject? mark;

        public int index { get; private set; }

        public void Set(Dropdown dropdown, int optionIndex, string text, bool chosen)
        {
            owner = dropdown;
            index = optionIndex;
            if (label != null) label.text = text;
            if (mark != null && mark.activeSelf != chosen) mark.SetActive(chosen);
        }

        public void OnPointerClick(PointerEvent eventData) => owner?.Choose(index);

        protected override void CopyFrom(Component source) => owner = null;
    }
}
