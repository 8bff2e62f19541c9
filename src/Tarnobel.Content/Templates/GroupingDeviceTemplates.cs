/*
 * Builds UI trees for grouped device buttons in code and registers a factory for each under a
 * string key. The trees refer to one another by key: the marker names the group button, which
 * names the device button and the menu, and the menu names the device button again. Both device
 * buttons get their face from one shared helper, so the plain and the named form differ in root
 * size, offset and name label. Apart from the marker, the builders return their root inactive, so
 * it stays hidden until something activates it.
 */
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Content;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Content.Templates
{
    /// <summary>
    /// The grouping marker of the theme views, the group button that stands in for its overlap groups, the device
    /// buttons of the group button's halves and menu, and the menu itself.
    /// </summary>
    public static class GroupingDeviceTemplates
    {
        public const string Marker = "ProductHandlerButton2";
        public const string GroupButton = "ProductButtonGroup";
        public const string DeviceButton = "ProductButton";
        public const string NamedDeviceButton = "NamedProductButton";
        public const string Menu = "ProductButtonGroupMenu";
        /// <summary>
        /// Corner radius, badge offsets and progress ring are derived from this size, but the named
        /// entry's 64 by 70 and the menu's 108 by 56 are fixed numbers that must be adjusted by
        /// hand if it changes.
        /// </summary>
        public const float ButtonSize = 36f;
        /// <summary>
        /// Serves as the label's starting height and as its line height, so two lines take 2 × 13 =
        /// 26.
        /// </summary>
        private const float NameLineHeight = 13f;

        private static readonly Color Outline = new Color(0f, 0f, 0f, 0.18f);

        public static void Register(TemplateProvider provider)
        {
            // The asset is created inside the lambda, when the factory runs, not at registration.
            // The marker needs the asset type for pickable item holders; the other templates use
            // the plain one.
            provider.Register(Marker, () => DeviceTemplates.Fill(new UIPickableHandlerDataAsset<Tarnobel.Builder.ItemHolder>(), Marker, BuildMarker));
            provider.Register(GroupButton, () => DeviceTemplates.Fill(new UITemplateDataAsset(), GroupButton, BuildGroupButton));
            provider.Register(DeviceButton, () => DeviceTemplates.Fill(new UITemplateDataAsset(), DeviceButton, BuildDeviceButton));
            provider.Register(NamedDeviceButton, () => DeviceTemplates.Fill(new UITemplateDataAsset(), NamedDeviceButton, BuildNamedDeviceButton));
            provider.Register(Menu, () => DeviceTemplates.Fill(new UITemplateDataAsset(), Menu, BuildMenu));
        }

        public static SceneObject BuildMarker(World world)
        {
            // The tree builder hands the marker back as its base type; the cast below holds
            // because the derived type is passed in here.
            SceneObject root = DeviceTemplates.BuildMarkerTree(world, Marker, out ProductHandlerButton marker, typeof(ProductHandlerButton2));
            var grouping = (ProductHandlerButton2)marker;
            grouping.buttonGroupAsset = new UITemplateAssetReference(GroupButton);
            // The look goes on the toggle's object, not the root, so grouping shrinks the button
            // and leaves the root's own scale alone.
            grouping.groupTransition = GroupLook(marker.toggle!.sceneObject);
            return root;
        }

        /// <summary>
        /// A member of a group shrinks away behind the group button that shows it. The look also holds the fade of
        /// the button's show transition at full: a show it stops half-way is not left half drawn, and a show replayed
        /// while grouped does not bring the member back.
        /// </summary>
        private static UITransitionGroup GroupLook(SceneObject button)
        {
            CanvasGroup fade = button.GetComponentOrAdd<CanvasGroup>();
            var look = button.AddComponent<UITransitionGroup>();
            look.transitionTime = 0.12f;
            // Value 0 is the ungrouped state and value 1 the grouped one. The scale ends at 0.01
            // rather than zero, which keeps the transform invertible, and the fade is 1 at both
            // ends.
            look.targets = new System.Collections.Generic.List<ITransitionAppliable?>
            {
                new UITransitionScale { target = button.transform, _value0 = Vector3.One, _value1 = new Vector3(0.01f, 0.01f, 1f) },
                new UITransitionItemCanvasGroup { target = fade, _value0 = 1f, _value1 = 1f },
            };
            return look;
        }

        /// <summary>
        /// Two device buttons of 36 sit at x = -13 and 13, so they overlap by 10 and span 62,
        /// inside the narrow background of 67. The count is centred at x = 38, beyond that
        /// background's edge at 33.5 but within the widened one's at 45.
        /// </summary>
        public static SceneObject BuildGroupButton(World world)
        {
            SceneObject root = UIParts.Rect(world, GroupButton, null, new Vector2(90f, 44f));
            ProductButtonGroup group = root.AddComponent<ProductButtonGroup>();
            group._transitionActive = UIParts.Fade(root);
            CapsuleCollider2D collider = root.AddComponent<CapsuleCollider2D>();
            collider.axis = CapsuleAxis2D.Horizontal;
            // The collider starts at the narrow size, matching the background before it expands.
            // As a trigger it detects overlap without pushing other bodies.
            collider.size = ProductButtonGroup.NarrowColliderSize;
            collider.isTrigger = true;
            group.collider = collider;
            group._rigidbody = root.AddComponent<PhysicsBody2D>();
            SceneObject bg = UIParts.Rect(world, "Bg", root.transform, new Vector2(67f, 40f));
            // The radius is half the height of 40, and widening changes the width alone, so the
            // ends stay round throughout.
            UIParts.Panel(bg, 20f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            var widen = bg.AddComponent<UITransitionSingle>();
            widen.transitionTime = 0.12f;
            widen.target = new UITransitionSizeDelta { target = bg.GetComponent<RectTransform>(), _value0 = new Vector2(67f, 40f), _value1 = new Vector2(90f, 40f) };
            group.expandTransition = widen;
            group.buttonPivot0 = UIParts.Rect(world, "Pivot0", root.transform, Vector2.Zero, new Vector2(-13f, 0f)).transform;
            group.buttonPivot1 = UIParts.Rect(world, "Pivot1", root.transform, Vector2.Zero, new Vector2(13f, 0f)).transform;
            group.badgeText = UIParts.Label(world, "Count", root.transform, new Vector2(28f, 18f), 11f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleCenter, new Vector2(38f, 0f));
            group.buttonAsset = new UITemplateAssetReference(DeviceButton);
            group.menuAsset = new UITemplateAssetReference(Menu);
            root.SetActive(false);
            return root;
        }

        public static SceneObject BuildDeviceButton(World world)
        {
            SceneObject root = UIParts.Rect(world, DeviceButton, null, new Vector2(ButtonSize, ButtonSize));
            DeviceButtonFace(world, root, Vector2.Zero);
            return root;
        }

        /// <summary>A device button with the device's name under it, for lists of devices that stand nowhere in the view.</summary>
        public static SceneObject BuildNamedDeviceButton(World world)
        {
            const float width = 64f;
            SceneObject root = UIParts.Rect(world, NamedDeviceButton, null, new Vector2(width, 70f));
            // Raised by 11, the button's lower edge lies at 11 - 18 = -7. The name starts at -9
            // and two lines end at -35, exactly the bottom of an entry 70 high.
            ProductButton button = DeviceButtonFace(world, root, new Vector2(0f, 11f));
            // The whole entry takes the tap, its name included.
            root.AddComponent<Graphic>().color = new Color(0f, 0f, 0f, 0f);
            button.nameLabel = CappedName(world, root, width);
            return root;
        }

        /// <summary>
        /// The name under the entry's button: a long name wraps and stops at two lines, which the entry's height holds,
        /// rather than running into the next entry.
        /// </summary>
        private static OverrideTextLabel CappedName(World world, SceneObject root, float width)
        {
            SceneObject obj = UIParts.Rect(world, "Name", root.transform, new Vector2(width, NameLineHeight), new Vector2(0f, -9f));
            // With the pivot on the top edge, the fitter grows the label downwards; a centred
            // pivot would push a second line up into the button.
            obj.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
            TextLabelCustomLayout text = obj.AddComponent<TextLabelCustomLayout>();
            text.fontSize = 11f;
            text.alignment = Alignment.UpperCenter;
            text.wrapMode = TextWrapMode.Wrap;
            text.preferredLineHeight = NameLineHeight;
            text.maxLineCount = 2;
            // Taps on the text fall through to the root's transparent graphic.
            text.raycastTarget = false;
            obj.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
            OverrideTextLabel label = obj.AddComponent<OverrideTextLabel>();
            label.target = text;
            label.colorKey = StringKey.Get(OvrinPredefinedKeys.TextDefaultColor.value);
            return label;
        }

        /// <summary>
        /// Everything drawn is shifted by the given offset, so the face moves as one. The root is
        /// already inactive on return, and callers may still add parts to it.
        /// </summary>
        private static ProductButton DeviceButtonFace(World world, SceneObject root, Vector2 at)
        {
            ProductButton button = root.AddComponent<ProductButton>();
            button._transitionActive = UIParts.Fade(root);
            button.itemBg = UIParts.Panel(UIParts.Rect(world, "Bg", root.transform, new Vector2(ButtonSize, ButtonSize), at), ButtonSize / 2f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            button.icon = UIParts.Icon(world, "Icon", root.transform, 22f, OvrinPredefinedKeys.IconDefaultColor.value, at);
            // The badges sit 3 inside the upper corners: 36 / 2 - 3 = 15, giving (15, 15) and
            // (-15, 15) from the button's centre.
            button.badge0 = DeviceTemplates.Badge(world, root.transform, at + new Vector2(ButtonSize / 2f - 3f, ButtonSize / 2f - 3f), 12f);
            button.badge1 = DeviceTemplates.Badge(world, root.transform, at + new Vector2(-ButtonSize / 2f + 3f, ButtonSize / 2f - 3f), 12f);
            button.progress = DeviceTemplates.Ring(world, root.transform, ButtonSize + 6f);
            // The ring helper takes no position, so the offset is applied afterwards. At 42
            // across, the ring reaches 3 beyond the button on each side.
            button.progress.sceneObject.GetComponent<RectTransform>()!.anchoredPosition = at;
            button.transitionValueChanged = UIParts.Pop(root, 1.12f);
            root.SetActive(false);
            return button;
        }

        public static SceneObject BuildMenu(World world)
        {
            SceneObject root = UIParts.Rect(world, Menu, null, new Vector2(108f, 56f));
            ProductButtonGroupMenu menu = root.AddComponent<ProductButtonGroupMenu>();
            menu._transitionActive = UIParts.Fade(root);
            UIParts.Panel(root, 16f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            // Two buttons with their gap take 2 × 36 + 4 = 76 and fit the width of 108 with
            // padding; three take 116, so the row has to scroll.
            HorizontalLayoutGroup layout = UIParts.ScrollRow(world, root, new Vector2(108f, 56f), new RectPadding(8, 8, 10, 10), 4f, out ScrollView scroll);
            var buttons = layout.sceneObject.AddComponent<UISortableElementGroup<ProductButton>>();
            // The sortable group must hold the same layout that arranges the scrolled row, since
            // the menu reaches its buttons through this group.
            buttons._layoutGroup = layout;
            menu.group = buttons;
            menu.scrollRect = scroll;
            menu.buttonAsset = new UITemplateAssetReference(DeviceButton);
            root.SetActive(false);
            return root;
        }
    }
}
