using System;
using System.Collections.Generic;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// A list of options with one chosen, shown in a caption text. A click moves to the next option (and from the
    /// last back to the first): the stand-in's whole list, since it opens no pop-up.
    /// </summary>
    public class Dropdown : Component, IPointerClickHandler
    {
        private List<string> optionList = new List<string>();
        private int valueIndex;

        public Text? captionText;

        public event Action<int>? onValueChanged;

        public IReadOnlyList<string> options => optionList;

        /// <summary>The chosen option's index; a write outside the options is clamped into them.</summary>
        public int value
        {
            get => valueIndex;
            set
            {
                int next = optionList.Count == 0 ? 0 : Math.Clamp(value, 0, optionList.Count - 1);
                if (next == valueIndex)
                {
                    RefreshShownValue();
                    return;
                }
                valueIndex = next;
                RefreshShownValue();
                onValueChanged?.Invoke(valueIndex);
            }
        }

        public void ClearOptions()
        {
            optionList.Clear();
            valueIndex = 0;
            RefreshShownValue();
        }

        public void AddOptions(IEnumerable<string>? options)
        {
            if (options != null)
            {
                foreach (string option in options) optionList.Add(option ?? "");
            }
            RefreshShownValue();
        }

        public void RefreshShownValue()
        {
            if (captionText != null) captionText.text = valueIndex < optionList.Count ? optionList[valueIndex] : "";
        }

        public void OnPointerClick(PointerEvent eventData)
        {
            if (optionList.Count > 1) value = (valueIndex + 1) % optionList.Count;
        }

        protected override void CopyFrom(Component source)
        {
            var other = (Dropdown)source;
            optionList = new List<string>(other.optionList);
            onValueChanged = null;
        }
    }
}
