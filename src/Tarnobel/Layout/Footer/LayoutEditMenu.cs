/*
 * Shows three buttons that mirror or turn the selected floor. Preparation needs both the icon
 * dictionary and the button template, which may become ready in either order, and makes the
 * buttons only when it has the two. Each button's action goes through Transform, which finds the
 * selected floor, applies the change, refreshes what is drawn and then adds the check point.
 */
using System;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Flip the selected floor horizontally or vertically, or turn it by 90 degrees; each closes one undo step.</summary>
    public class LayoutEditMenu : UIContextLayoutElementGroup<UIButton>
    {
        public const string FlipVerticalTextKey = "@yx_tarnobel_100014";
        public const string FlipHorizontalTextKey = "@yx_tarnobel_100013";
        public const string RotateTextKey = "@yx_tarnobel_100015";

        public UITemplateAssetReference buttonAsset = new UITemplateAssetReference();
        public SpriteDictionaryResource? sprites;

        /// <summary>The menu holds the buttons it makes only: other elements of the mode go elsewhere.</summary>
        public override bool isSuitable(IElement element) => _addingOwnButton && base.isSuitable(element);

        /// <summary>
        /// True only around the Add call in Register, so isSuitable turns away elements offered at
        /// other times.
        /// </summary>
        private bool _addingOwnButton;

        // The group's own preparation is not run: the menu shows once its buttons are made.
        protected override void OnPrepare()
        {
            // Without a template there is nothing to spawn, so preparation ends here and this
            // method never activates the menu.
            if (buttonAsset.isEmpty) return;
            buttonAsset.Load();
            context?.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.SystemIcons, icons =>
            {
                // The answer can come after the menu was released, so that is checked here and
                // again once the template has loaded.
                if (isReleased || icons == null) return;
                sprites = icons;
                if (buttonAsset.isReady) SetupButtons();
                else buttonAsset.LoadAsync(success =>
                {
                    if (success && !isReleased) SetupButtons();
                });
            });
        }

        private void SetupButtons()
        {
            enabled = false;
            Register(0, OvrinPredefinedKeys.MirrorVerticalIcon, FlipVerticalTextKey, FlipVertically);
            Register(1, OvrinPredefinedKeys.MirrorHorizontalIcon, FlipHorizontalTextKey, FlipHorizontally);
            Register(2, OvrinPredefinedKeys.RotateIcon, RotateTextKey, Rotate);
            enabled = true;
            isActive = true;
        }

        private void Register(int index, StringKey iconKey, string textKey, Action action)
        {
            // The sorting order serves as the button's identity. If setup runs again, the existing
            // button is found and only its icon and text are set, so its action is not attached
            // twice.
            UIButton? button = elements.Find(b => b.sortingOrder == index);
            if (button == null)
            {
                button = buttonAsset.Spawn<UIButton>();
                if (button == null) return;
                button.sortingOrder = index;
                button.RemoveAllListeners();
                button.OnClick += _ => action();
                _addingOwnButton = true;
                Add(button);
                _addingOwnButton = false;
                button.isActive = true;
            }
            button.iconSprite = sprites?.Find(iconKey);
            button.text = textKey;
        }

        public void FlipHorizontally() => Transform("flip_horizontal", OvrinConstants.CheckPointType.FlipHorizontally, floor =>
        {
            floor.FlipHorizontally();
            FloorPlanData data = floor.data;
            // Toggled rather than set, so a second flip brings the flag back to its earlier value
            // along with the geometry.
            data.isHorizontalFlip = !data.isHorizontalFlip;
            floor.data = data;
        });

        public void FlipVertically() => Transform("flip_vertical", OvrinConstants.CheckPointType.FlipVertically, floor =>
        {
            floor.FlipVertically();
            FloorPlanData data = floor.data;
            data.isVerticalFlip = !data.isVerticalFlip;
            floor.data = data;
        });

        /// <summary>
        /// Turns by a fixed quarter each time, so four presses make a full turn; the flip flags are
        /// left alone.
        /// </summary>
        public void Rotate() => Transform("rotate_right", OvrinConstants.CheckPointType.Rotate, floor => floor.Rotate(90f));

        private void Transform(string analyticsName, OvrinConstants.CheckPointType step, Action<FloorPlan> change)
        {
            // Sent before the floor is looked up, so a press with no floor selected is still
            // logged although it changes nothing and adds no check point.
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboEditClickButton { button_name = "transform_floorplan", transform_floorplan = analyticsName });
            CreatorContext? creator = context?.creatorManager?.context;
            HomeHolder? home = creator?.Find<Home>()?.holder as HomeHolder;
            FloorPlan? floor = home?.selectedFloor;
            if (floor == null) return;
            change(floor);
            // The holders are marked before UpdateContent so that this update already includes
            // them. The check point comes last, when the change is complete.
            RedrawFlippable(creator!);
            creator!.UpdateContent();
            home!.RefreshSelectFloor(false);
            ApplUtils.AddCheckPoint(step);
        }

        // A mirror turns flippable items over even where it leaves their pose as it was (on the mirror line), and a
        // holder does not count a flip alone as a change: those would keep showing the variant of before.
        private static void RedrawFlippable(CreatorContext creator)
        {
            foreach (ItemHolder holder in creator.EnumerateHolders<ItemHolder>())
            {
                if (holder.element?.isFlippable == true) holder.needUpdateContent = true;
            }
        }

        protected override void OnRelease()
        {
            sprites = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            // Gives the copy its own reference object built from the same key, so loading through
            // one menu does not act on the other's reference. The icons are cleared because the
            // copy looks them up in its own preparation.
            buttonAsset = new UITemplateAssetReference(buttonAsset.key?.value);
            sprites = null;
        }
    }
}
