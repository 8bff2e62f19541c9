using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// A list of options with one chosen, shown in a caption text. With a <see cref="list"/> and an
    /// <see cref="optionTemplate"/> a click opens the options one under another, and a click on one chooses it and
    /// closes them; without them a click moves to the next option (and from the last back to the first).
    /// </summary>
    public class Dropdown : Component, IPointerClickHandler
    {
        private List<string> optionList = new List<string>();
        private List<DropdownOption> rows = new List<DropdownOption>();
        private int valueIndex;

        public Text? captionText;

        /// <summary>The panel that holds the options while they are offered; it rests switched off.</summary>
        public RectTransform? list;

        /// <summary>One option's row, a switched-off child of <see cref="list"/>, copied for each option, top to bottom.</summary>
        public DropdownOption? optionTemplate;

        /// <summary>Space inside <see cref="list"/> above the first row and below the last.</summary>
        public float listPadding;

        public event Action<int>? onValueChanged;

        public IReadOnlyList<string> options => optionList;

        public bool isListShown => list != null && list.sceneObject.activeSelf;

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
            Hide();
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
            if (list == null || optionTemplate == null)
            {
                if (optionList.Count > 1) value = (valueIndex + 1) % optionList.Count;
                return;
            }
            if (isListShown) Hide();
            else Show();
        }

        /// <summary>Offers the options: one row each, the chosen one marked.</summary>
        public void Show()
        {
            if (list == null || optionTemplate == null || optionList.Count == 0) return;
            RectTransform? row = optionTemplate.sceneObject.GetComponent<RectTransform>();
            float height = row?.sizeDelta.Y ?? 0f;
            for (int i = 0; i < optionList.Count; i++)
            {
                DropdownOption option = Row(i);
                option.Set(this, i, optionList[i], i == valueIndex);
                RectTransform? rect = option.sceneObject.GetComponent<RectTransform>();
                if (rect != null) rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, -listPadding - i * height);
                option.sceneObject.SetActive(true);
            }
            for (int i = optionList.Count; i < rows.Count; i++) rows[i].sceneObject.SetActive(false);
            list.sizeDelta = new Vector2(list.sizeDelta.X, optionList.Count * height + 2f * listPadding);
            list.sceneObject.SetActive(true);
        }

        public void Hide()
        {
            if (list != null && list.sceneObject.activeSelf) list.sceneObject.SetActive(false);
        }

        /// <summary>Chooses an offered option and puts the offer away.</summary>
        public void Choose(int index)
        {
            Hide();
            value = index;
        }

        private DropdownOption Row(int index)
        {
            while (rows.Count <= index)
            {
                SceneObject copy = sceneObject.world.Instantiate(optionTemplate!.sceneObject, optionTemplate.sceneObject.transform.parent);
                rows.Add(copy.GetComponent<DropdownOption>()!);
            }
            return rows[index];
        }

        protected override void CopyFrom(Component source)
        {
            var other = (Dropdown)source;
            optionList = new List<string>(other.optionList);
            rows = new List<DropdownOption>();
            onValueChanged = null;
        }
    }
}
