/*
 * Uses sibling order as the stacking order and moves one curtain element through it. Add brings a
 * window that needs the curtain to the front and places the curtain by index, spawning it on first
 * need, either at once or asynchronously. Remove looks downwards for the next window that needs
 * it, or hides it. The curtain is kept between uses and released with the group.
 */
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// Stacks windows and keeps one shared curtain (a dimming layer) directly below the topmost window that asks
    /// for one. The curtain is a child owned by the group but not one of its windows.
    /// </summary>
    public class UIWindowGroup : UIElementGroup<UIWindow>
    {
        public UITemplateAssetReference _curtainAsset = new UITemplateAssetReference();
        public UIElement? _curtain;

        public UITemplateAssetReference curtainAsset
        {
            get => _curtainAsset;
            // Null becomes an empty reference, so Add can test isEmpty without a null check.
            set => _curtainAsset = value ?? new UITemplateAssetReference();
        }

        public UIElement? curtain => _curtain;

        public override bool Add(UIWindow window)
        {
            bool result = base.Add(window);
            if (window == null || !window.needCurtain) return result;
            window.transform.SetAsLastSibling();
            // With children curtain, A, B, W, the window W sits at 3 and the index is 2; taking
            // the curtain out of slot 0 shifts the others down, so it lands between B and W. Max
            // covers a window that is the sole child at 0.
            int index = System.Math.Max(0, window.transform.GetSiblingIndex() - 1);
            if (_curtain != null)
            {
                ShowCurtainAt(index);
            }
            else if (!_curtainAsset.isEmpty)
            {
                if (_curtainAsset.isReady) AttachCurtain(_curtainAsset.Spawn<UIElement>(), index);
                else _curtainAsset.SpawnAsync<UIElement>(arrived => OnCurtainArrived(arrived, index));
            }
            return result;
        }

        public override void Remove(UIWindow window)
        {
            if (window != null && _curtain != null)
            {
                // Read while the window is still a child in its place, which is why base.Remove
                // comes last.
                int i = window.transform.GetSiblingIndex();
                Transform parent = _curtain.transform.parent ?? transform;
                // Parks the curtain in slot 0, so the search below can stop at 1 and a hit at j
                // always has a slot beneath it.
                _curtain.transform.SetAsFirstSibling();
                bool found = false;
                for (int j = i - 1; j >= 1 && j < parent.childCount; j--)
                {
                    UIWindow? below = parent.GetChild(j).sceneObject.GetComponent<UIWindow>();
                    if (below == null || !below.needCurtain) continue;
                    // Same shift as in Add: with curtain, A, B, W and W leaving, B is found at 2
                    // and the curtain moves to 1, directly under B.
                    _curtain.transform.SetSiblingIndex(j - 1);
                    // The leaving window is still counted, so more than one means another window
                    // remains.
                    if (elementCount > 1) _curtain.isActive = true;
                    found = true;
                    break;
                }
                if (!found) _curtain.isActive = false;
            }
            base.Remove(window!);
        }

        protected override void OnRelease()
        {
            UIElement? held = _curtain;
            _curtain = null;
            held?.Release();
            base.OnRelease();
        }

        private void OnCurtainArrived(UIElement? arrived, int index)
        {
            if (arrived == null) return;
            // Loading can outlast the group; a curtain arriving after release is given back
            // instead of attached.
            if (isReleased || arrived.isReleased)
            {
                arrived.Release();
                return;
            }
            if (_curtain == null)
            {
                AttachCurtain(arrived, index);
                return;
            }
            // Two windows added before the first load finishes each request a curtain. The later
            // arrival is surplus, so it is released and the existing curtain moves to its index.
            arrived.Release();
            ShowCurtainAt(index);
        }

        private void AttachCurtain(UIElement? spawned, int index)
        {
            if (spawned == null) return;
            // Parented first, because the sibling index set by ShowCurtainAt counts within the
            // parent.
            spawned.transform.SetParent(transform, false);
            _curtain = spawned;
            ShowCurtainAt(index);
            spawned.owner = this;
        }

        private void ShowCurtainAt(int index)
        {
            if (_curtain == null) return;
            _curtain.transform.SetSiblingIndex(index);
            _curtain.isActive = true;
        }
    }
}
