using System;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;
using LocalizeUtils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// A small floating panel that follows its element on screen: an optional title and a row of icon buttons,
    /// each running one editing action. It also owns the handles of its element while it is open.
    /// </summary>
    public class PopupMenu<T> : UIGuidElementHandler<T>, IPopupMenu
        where T : Component, IAnchorTransformable, IReleasable
    {
        /// <summary>Side padding of the row when more than one of its buttons is usable.</summary>
        public const int RowSidePadding = 4;

        public UIElementGroup? group;
        public UITemplateAssetReference buttonAsset = new UITemplateAssetReference();
        public LocalizeText? _titleText;
        public TemplateAssetReference selectorAsset = new TemplateAssetReference();
        public SpriteDictionaryResource? sprites;
        public Selector<T>? selector;

        public virtual string? titleText
        {
            get => _titleText?.text;
            set
            {
                if (_titleText == null) return;
                _titleText.text = value;
                bool shown = !string.IsNullOrEmpty(value);
                if (_titleText.sceneObject.activeSelf != shown) _titleText.sceneObject.SetActive(shown);
            }
        }

        /// <summary>True once the button row is shown; the press guard refuses the footer buttons until then.</summary>
        public virtual bool IsReady => group != null && group.isActive;

        public override bool isActive
        {
            get => base.isActive;
            set
            {
                base.isActive = value;
                if (value) return;
                if (releaseWhenDeactivated && selector != null) ReleaseSelector();
                if (group != null && group.isActive) group.isActive = false;
            }
        }

        /// <summary>Puts entry <paramref name="index"/> into the row; an existing button there keeps its action and only changes text and state.</summary>
        public void Register(int index, string name, StringKey? spriteKey, Action callback, bool isActive, bool isVisible)
        {
            if (group == null) return;
            UIElement? element = index < group.elementCount ? group.elements.Find(e => e.sortingOrder == index) : null;
            if (element == null)
            {
                UIButton? button = buttonAsset.Spawn<UIButton>();
                if (button == null) return;
                button.sortingOrder = index;
                button.iconSprite = sprites?.Find(spriteKey);
                button.OnClick += _ => callback();
                group.Add(button);
                element = button;
            }
            if (element is UITextIconItem item) item.text = name;
            if (isVisible) element.isActive = isActive;
            if (element.sceneObject.activeSelf != isVisible) element.sceneObject.SetActive(isVisible);
        }

        /// <summary>Fills the row for the holder's element; the base only sets the row's side padding.</summary>
        public virtual void SetupMenu(T? holder)
        {
            LayoutGroup? layout = group?.layoutGroup;
            if (layout == null) return;
            int active = 0;
            foreach (UIElement element in group!.elements)
            {
                if (element.isActive) active++;
            }
            int side = active > 1 ? RowSidePadding : 0;
            if (layout.padding.left != side || layout.padding.right != side)
            {
                layout.padding.left = side;
                layout.padding.right = side;
            }
        }

        /// <summary>The menu's own look of the selection visual; called with none when the visual goes.</summary>
        public virtual void SetupSelector(Selector<T>? selector)
        {
            if (selector == null) return;
            selector.isPositive = true;
            selector.Refresh(false);
        }

        public override void UpdatePosition(UICameraController? camera)
        {
            // A fresh copy's rectangle has not placed it yet: let it, so the move below counts as a move of the rectangle.
            rectTransform?.SyncChain();
            base.UpdatePosition(camera);
            (selector as IPositionUpdatable)?.UpdatePosition(camera);
        }

        /// <summary>Screen distance, in canvas units, a menu panel keeps from the edges of the free screen.</summary>
        public const float ScreenEdgeGap = 8f;

        /// <summary>
        /// Shifts the panel (a rect of this menu, placed on the screen canvas) so that it lies inside the screen less
        /// its margins: the safe area at the sides and below, and the screen elements of the mode at the top.
        /// </summary>
        protected void KeepInsideScreen(RectTransform? panel)
        {
            UIContext? ctx = context;
            Camera? eye = ctx?.cameraController?.targetCamera;
            if (panel == null || ctx == null || eye == null) return;
            Rect box = panel.rect;
            if (!(box.width > 0f) || !(box.height > 0f)) return;
            Vector3 scale = panel.transform.lossyScale;
            if (!(scale.X > 0f) || !(scale.Y > 0f)) return;
            float gap = ScreenEdgeGap * (ctx.canvasScaler?.scaleFactor ?? 1f);
            LayoutMargin side = ctx.screenMargin;
            Vector3 p = panel.transform.position;
            float x0 = p.X + scale.X * box.xMin, x1 = p.X + scale.X * box.xMax;
            float y0 = p.Y + scale.Y * box.yMin, y1 = p.Y + scale.Y * box.yMax;
            float dx = Shift(x0, x1, side.left + gap, eye.pixelWidth - side.right - gap);
            float dy = Shift(y0, y1, side.bottom + gap, FreeScreenTop());
            if (dx == 0f && dy == 0f) return;
            panel.SyncChain();
            panel.transform.position = new Vector3(p.X + dx, p.Y + dy, p.Z);
        }

        /// <summary>
        /// The highest a menu panel may reach, in screen pixels: below the safe area and below the screen elements of
        /// the mode at the top. Unbounded without a context or a camera.
        /// </summary>
        protected float FreeScreenTop()
        {
            UIContext? ctx = context;
            Camera? eye = ctx?.cameraController?.targetCamera;
            if (ctx == null || eye == null) return float.PositiveInfinity;
            float gap = ScreenEdgeGap * (ctx.canvasScaler?.scaleFactor ?? 1f);
            return eye.pixelHeight - MathF.Max(ctx.screenMargin.top, ctx.layoutMargin.top) - gap;
        }

        /// <summary>
        /// The lowest a menu panel hung below its anchor may reach, in screen pixels: above the safe area and above the
        /// sheets and bars of the mode along the bottom. Unbounded without a context or a camera.
        /// </summary>
        protected float FreeScreenBottom()
        {
            UIContext? ctx = context;
            if (ctx?.cameraController?.targetCamera == null) return float.NegativeInfinity;
            float gap = ScreenEdgeGap * (ctx.canvasScaler?.scaleFactor ?? 1f);
            return MathF.Max(ctx.screenMargin.bottom, ctx.layoutMargin.bottom) + gap;
        }

        // The move that brings [a, b] inside [lo, hi]; a span wider than the room keeps its low end in.
        private static float Shift(float a, float b, float lo, float hi)
        {
            if (b > hi) return MathF.Max(hi - b, lo - a);
            return a < lo ? lo - a : 0f;
        }

        public virtual void OnLayoutDimensionsChanged(UIElement? group)
        {
            if (isActive && !isReleased) UpdatePosition();
        }

        protected override void OnRefresh()
        {
            UpdatePosition(context?.cameraController);
        }

        // The base handler's preparation is not run: tracking starts and the menu shows once its buttons are made.
        protected override void OnPrepare()
        {
            if (!selectorAsset.isEmpty && !selectorAsset.isReady) selectorAsset.Load();
            if (buttonAsset.isEmpty || group == null || group.elementCount > 0) return;
            UIContext? ctx = context;
            if (ctx == null) return;
            ctx.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.SystemIcons, ApplySetting);
        }

        public void ApplySetting(SpriteDictionaryResource? icons)
        {
            if (isReleased || icons == null) return;
            sprites = icons;
            ApplySettingInternal();
        }

        protected virtual void ApplySettingInternal()
        {
            enableTracking = true;
            UpdatePosition();
            if (group != null) group.enabled = false;
            buttonAsset.LoadAsync(_ =>
            {
                if (isReleased) return;
                if (group != null) group.enabled = false;
                SetupMenu(target);
                if (group != null)
                {
                    group.enabled = true;
                    group.isActive = true;
                }
                isActive = true;
                UpdatePosition();
            });
            if (selectorAsset.isEmpty) return;
            if (selectorAsset.isReady) SetupSelector();
            else selectorAsset.LoadAsync(success =>
            {
                if (success && !isReleased) SetupSelector();
            });
        }

        private void SetupSelector()
        {
            var visual = selectorAsset.Spawn()?.GetComponent<Selector<T>>();
            if (visual == null) return;
            visual.target = target;
            visual.parent = this;
            visual.OnReleased += () =>
            {
                if (ReferenceEquals(selector, visual)) selector = null;
            };
            selector = visual;
            if (!visual.sceneObject.activeSelf) visual.sceneObject.SetActive(true);
            SetupSelector(visual);
            UpdatePosition();
        }

        private void ReleaseSelector()
        {
            Selector<T>? visual = selector;
            selector = null;
            if (visual != null && !visual.isReleased) visual.Release();
            SetupSelector(null);
        }

        protected override void OnRelease()
        {
            if (group != null)
            {
                ReleaseButtons(group);
                group.isActive = false;
            }
            if (selector != null) ReleaseSelector();
            sprites = null;
            base.OnRelease();
        }

        // The row's buttons belong to this use of the menu: a cleaning keeps buttons made outside a pool, and a menu
        // back from its pool with its old row would never set itself up again.
        private static void ReleaseButtons(UIElementGroup row)
        {
            row.Clean();
            while (row.elementCount > 0)
            {
                UIElement? button = row.elements[row.elementCount - 1];
                row.Remove(button);
                if (button != null && !button.isReleased) button.Release();
            }
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            buttonAsset = new UITemplateAssetReference(buttonAsset.key?.value);
            selectorAsset = new TemplateAssetReference(selectorAsset.key?.value);
            selector = null;
            sprites = null;
            group = MapToCopy(group);
            _titleText = MapToCopy(_titleText);
        }
    }
}
