using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>Stand-alone quantity sheet: one button per quantity name; a click reports its index and closes the sheet.</summary>
    public class DummyBottomSheetRecipeIngredients : UIBottomSheet
    {
        public UISelectionGroup? _contentGroup;
        public List<string> _data = new List<string>();

        private event Action<int>? _onClick;

        public event Action<int>? onClick
        {
            add => _onClick += value;
            remove => _onClick -= value;
        }

        /// <summary>False, with nothing done, for no names.</summary>
        public bool SetData(IReadOnlyList<string>? names)
        {
            if (names == null || names.Count == 0) return false;
            _data.AddRange(names);
            UpdateLayout();
            return true;
        }

        public void UpdateLayout()
        {
            if (_contentGroup == null) return;
            _contentGroup.Clean();
            for (int i = 0; i < _data.Count; i++)
            {
                int position = i;
                string name = _data[i];
                _contentGroup.Add<UIButton>(i, button => button.text = name, _ =>
                {
                    _onClick?.Invoke(position);
                    isActive = false;
                });
            }
        }

        // As tall as its choices, whatever the window: a tap below them falls on the curtain and closes the sheet.
        // The choices may spawn a frame late, so the height follows them while the sheet shows.
        protected override void OnLateFrame()
        {
            base.OnLateFrame();
            if (!isActive || _contentGroup == null || _data.Count == 0) return;
            RectTransform? own = rectTransform;
            RectTransform? column = _contentGroup.sceneObject.GetComponent<RectTransform>();
            LayoutGroup? layout = _contentGroup.sceneObject.GetComponent<LayoutGroup>();
            if (own == null || column == null || layout == null) return;
            layout.CalculateLayoutInputHorizontal();
            layout.CalculateLayoutInputVertical();
            float height = -column.offsetMax.Y + layout.preferredHeight + column.offsetMin.Y;
            if (MathF.Abs(own.sizeDelta.Y - height) > 0.5f) own.sizeDelta = new Vector2(own.sizeDelta.X, height);
        }

        protected override void OnActive(bool isActive)
        {
            base.OnActive(isActive);
            if (isActive) return;
            _contentGroup?.Clean();
            _data.Clear();
            _onClick = null;
        }

        protected override void CopyFrom(Tarnobel.Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            _data = new List<string>(_data);
            _onClick = null;
        }
    }
}
