/*
 * Builds the object trees of the device markers and bubbles in code and hands them to a template
 * provider as callbacks under string keys. Register only stores the callbacks; when one runs, Fill
 * calls the matching Build method in one shared template world and wraps the returned root in a
 * pooled asset. BuildSetting makes a different kind of asset, which ties a device kind to marker
 * templates by their keys and to its icon sprites. The views find their parts through fields wired
 * up here, so a part that is added or renamed needs its field set in the same builder.
 */
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Content.Icons;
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
    /// The device views: the marker, the device bubble with its action button, the suggestion bubble, the
    /// marker layer, and one item UI setting per device kind naming the marker and the device's icons.
    /// </summary>
    public static class DeviceTemplates
    {
        /// <summary>
        /// Each of these five strings serves as registration key, as asset key and name, and as
        /// name of the template's root object. Settings refer to the marker and the status bubble
        /// by the same strings, so use the constants and not literals.
        /// </summary>
        public const string Marker = "ProductHandlerButton";
        public const string Bubble = "ProductBubble";
        public const string Suggestion = "SuggestionBubble";
        public const string MarkerGroup = "DeviceMarkerGroup";
        public const string StatusBubble = "ProductHandlerStatusBubble";
        /// <summary>
        /// Other measures derive from this: the round background's radius (26), the progress ring
        /// (60), the badge corners (±22) and the height of the suggestion bubble (46).
        /// </summary>
        public const float MarkerSize = 52f;
        /// <summary>The overlap trigger is a little larger than the marker, so markers that nearly touch group.</summary>
        public const float TriggerSize = 60f;
        public const float TiltLimit = 50f;
        public const float StackStep = 8f;

        /// <summary>
        /// Faint black for the panels that need an edge against the scene. The action button and
        /// the suggestion bubble pass a fully clear colour in its place.
        /// </summary>
        private static readonly Color Outline = new Color(0f, 0f, 0f, 0.18f);
        /// <summary>
        /// Created by the first Fill and kept for later ones, so templates built here stay out of
        /// the running scene.
        /// </summary>
        private static World? templateWorld;

        /// <summary>Each device kind's icon in the icon font.</summary>
        public static readonly (ItemTemplates.Kind kind, string icon)[] DeviceIcons =
        {
            (ItemTemplates.Tv, "ic_device_tv"),
            (ItemTemplates.Refrigerator, "ic_device_fridge"),
            (ItemTemplates.Washer, "ic_device_washer"),
            (ItemTemplates.AirConditioner, "ic_device_aircon"),
            (ItemTemplates.Lamp, "ic_device_light"),
            (ItemTemplates.Cooktop, "ic_device_oven"),
            (ItemTemplates.Oven, "ic_device_oven"),
        };

        /// <summary>The key of a device kind's item UI setting.</summary>
        public static string SettingKey(ItemTemplates.Kind kind) => kind.name + "DeviceUISetting";

        public static void Register(TemplateProvider provider)
        {
            // The marker and the status bubble stand for a placed item, so they use the pickable
            // asset type bound to ItemHolder; the other views need only the plain template asset.
            provider.Register(Marker, () => Fill(new UIPickableHandlerDataAsset<Tarnobel.Builder.ItemHolder>(), Marker, BuildMarker));
            provider.Register(Bubble, () => Template(Bubble, BuildBubble));
            provider.Register(Suggestion, () => Template(Suggestion, BuildSuggestion));
            provider.Register(MarkerGroup, () => Template(MarkerGroup, BuildMarkerGroup));
            provider.Register(StatusBubble, () => Fill(new UIPickableHandlerDataAsset<Tarnobel.Builder.ItemHolder>(), StatusBubble, BuildStatusBubble));
            foreach ((ItemTemplates.Kind kind, string icon) in DeviceIcons)
            {
                // The callback runs after the loop has moved on, so it must hold its own kind and
                // icon. A foreach variable is already fresh on each pass; the copies make that
                // plain.
                ItemTemplates.Kind k = kind;
                string i = icon;
                // Keys come from the kind's name, not its icon: the cooktop and the oven share one
                // icon yet get separate settings. Two kinds of the same name would collide.
                provider.Register(SettingKey(k), () => BuildSetting(k, i));
            }
        }

        private static UITemplateDataAsset Template(string key, System.Func<World, SceneObject> build) => Fill(new UITemplateDataAsset(), key, build);

        /// <summary>
        /// The caller creates the asset, so its concrete type survives while the common fields are
        /// filled in one place. Each call builds a new tree, and the same asset instance is
        /// returned.
        /// </summary>
        internal static T Fill<T>(T asset, string key, System.Func<World, SceneObject> build) where T : UITemplateDataAsset
        {
            templateWorld ??= new World();
            asset._assetKey = key;
            asset.name = key;
            asset._template = build(templateWorld);
            asset._usePool = true;
            return asset;
        }

        /// <summary>The per-profile UI setting of a device kind: the marker in every mode that lists it, and the on and off icons.</summary>
        public static ItemUISetting BuildSetting(ItemTemplates.Kind kind, string icon)
        {
            var setting = new ItemUISetting { _assetKey = SettingKey(kind), name = SettingKey(kind), _displayName = kind.displayName };
            // The setting points at the device's profile by key alone, so a change to a kind's
            // profileKey carries over here without an edit.
            setting._profile = new Tarnobel.Builder.ProfileAssetReference<Tarnobel.Builder.Item, Tarnobel.Builder.ItemHolder>(kind.profileKey);
            // Bundle keys have the form "mode?usecase", here "Main?Default". The value is a
            // template key, not a template, so it must match a registered key exactly.
            setting.uiBundle.Add("Main?" + nameof(UIContextUsecaseType.Default), Marker);
            // Inside a room the devices show their status lines instead of markers.
            setting.uiBundle.Add("Immersive?" + nameof(UIContextUsecaseType.Default), StatusBubble);
            // One entry per theme, so a mode added to ThemeModes.all gets the grouping marker with
            // no change here.
            foreach (ThemeMode theme in ThemeModes.all)
                setting.uiBundle.Add(theme.mode.value + "?" + nameof(UIContextUsecaseType.Default), GroupingDeviceTemplates.Marker);
            EditingTemplates.AddEditingHandlers(setting, true);
            Sprite sprite = IconGlyphTable.NamedSprite(icon);
            // One sprite goes in under all three keys, so the on and off states show the same
            // picture until a different one is added for Off.
            setting.sprites.Add(OvrinPredefinedKeys.Default, sprite);
            setting.sprites.Add(OvrinPredefinedKeys.Off, sprite);
            // The drawer's tiles show a device by its thumbnail.
            setting.sprites.Add(OvrinPredefinedKeys.Thumbnail, sprite);
            return setting;
        }

        public static SceneObject BuildMarker(World world)
        {
            // Passes the plain marker type; the tree builder takes the type as an argument so that
            // a derived marker can reuse the same tree.
            SceneObject root = BuildMarkerTree(world, Marker, out ProductHandlerButton marker, typeof(ProductHandlerButton));
            // The markers behind the front one of a stack show as a crescent wide enough to see.
            marker.groupChildPosOffset = new Vector3(StackStep, 0f, 0.001f);
            return root;
        }

        /// <summary>The marker's tree: trigger and body on the root, the button with background, icon, ring and badges.</summary>
        internal static SceneObject BuildMarkerTree(World world, string name, out ProductHandlerButton marker, System.Type type)
        {
            SceneObject root = UIParts.Rect(world, name, null, new Vector2(MarkerSize, MarkerSize));
            // The type must derive from ProductHandlerButton. The compiler can't check a runtime
            // Type, so a wrong one fails only at this cast, when the template is built.
            marker = (ProductHandlerButton)root.AddComponent(type);
            // The shipped views look at the home at a slant; markers stay up to a steep tilt.
            marker.thresVisibleTiltAngle = TiltLimit;
            // The trigger reaches 4 units past the marker on each side. Two markers side by side
            // therefore begin to overlap when the gap between them drops below 8.
            BoxCollider2D trigger = root.AddComponent<BoxCollider2D>();
            trigger.size = new Vector2(TriggerSize, TriggerSize);
            trigger.isTrigger = true;
            marker._rigidbody = root.AddComponent<PhysicsBody2D>();

            // The fade, the position transition and the pop are attached to this child and not to
            // the root, which keeps the visual motion apart from the trigger and body used for
            // grouping.
            SceneObject button = UIParts.Rect(world, "Button", root.transform, new Vector2(MarkerSize, MarkerSize));
            UIToggle toggle = button.AddComponent<UIToggle>();
            toggle._transitionActive = UIParts.Fade(button);
            marker._item = toggle;
            marker.itemTransition = button.AddComponent<UITransitionLocalPosition>();
            // Creation order is stacking order: the background comes first so that icon, ring and
            // badges lie over it.
            SceneObject bg = UIParts.Rect(world, "Bg", button.transform, new Vector2(MarkerSize, MarkerSize));
            marker.itemBg = UIParts.Panel(bg, MarkerSize / 2f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            toggle.icon = UIParts.Icon(world, "Icon", button.transform, 30f, OvrinPredefinedKeys.IconDefaultColor.value);
            // At 60 across, the ring runs 4 units outside the marker's edge and leaves the icon
            // clear.
            marker.progress = Ring(world, button.transform, MarkerSize + 8f);
            // The badges sit in the upper right and upper left corners, at (22, 22) and (−22, 22).
            // At 18 across they stick out 5 units past the marker's edge.
            marker.badge0 = Badge(world, button.transform, new Vector2(MarkerSize / 2f - 4f, MarkerSize / 2f - 4f));
            marker.badge1 = Badge(world, button.transform, new Vector2(-MarkerSize / 2f + 4f, MarkerSize / 2f - 4f));
            toggle.transitionValueChanged = UIParts.Pop(button, 1.15f);
            // Has to stay last: the touch layer it adds must end up above the icon, ring and
            // badges to receive the presses.
            AddPressInput(world, root, button, bg);
            return root;
        }

        /// <summary>
        /// Presses on the marker go to the picker like presses on the 3D view (a tap opens the bubble, a long press
        /// the context menu): the module on the root takes them from a clear layer over the button, the background
        /// below that layer is what the picker finds, and drags pass on to the camera beneath.
        /// </summary>
        private static void AddPressInput(World world, SceneObject root, SceneObject button, SceneObject bg)
        {
            SceneObject touch = UIParts.Rect(world, "Touch", button.transform, new Vector2(MarkerSize, MarkerSize));
            // The layer needs a graphic to be hit at all; zero alpha keeps it from being seen.
            touch.AddComponent<Graphic>().color = new Color(0f, 0f, 0f, 0f);
            bg.AddComponent<PickableRelay>();
            LongPressInputModule module = root.AddComponent<LongPressInputModule>();
            module.enableBypassPointerEvents = true;
            module.enableBypassDragEvents = true;
            root.AddComponent<LongPressPickerLink>();
        }

        internal static ProductProgress Ring(World world, Transform parent, float size)
        {
            SceneObject obj = UIParts.Rect(world, "Progress", parent, new Vector2(size, size));
            ProductProgress progress = obj.AddComponent<ProductProgress>();
            CircularProgressShapeGraphic ring = obj.AddComponent<CircularProgressShapeGraphic>();
            ring.shape.lineWidth = 3f;
            ring.shape.color = new UIColor(new Color(0.2f, 0.45f, 0.9f, 0.35f));
            progress.progress = ring;
            // One full turn per second.
            progress.rotationDegreePerSec = 360f;
            // Rests switched off, so the ring shows only once something activates it.
            obj.SetActive(false);
            return progress;
        }

        internal static UIBadge Badge(World world, Transform parent, Vector2 at, float size = 18f)
        {
            SceneObject obj = UIParts.Rect(world, "Badge", parent, new Vector2(size, size), at);
            UIBadge badge = obj.AddComponent<UIBadge>();
            // No colour key is given for either image: the badge works through the OverrideImage
            // beside each one, which is why it receives those and not the images.
            Image bg = UIParts.Icon(world, "Bg", obj.transform, size, null);
            OverrideImage bgColor = bg.sceneObject.AddComponent<OverrideImage>();
            bgColor.target = bg;
            badge.bg = bgColor;
            Image icon = UIParts.Icon(world, "Icon", obj.transform, size, null);
            OverrideImage iconColor = icon.sceneObject.AddComponent<OverrideImage>();
            iconColor.target = icon;
            badge.icon = iconColor;
            obj.SetActive(false);
            return badge;
        }

        public static SceneObject BuildBubble(World world)
        {
            SceneObject root = UIParts.Rect(world, Bubble, null, new Vector2(220f, 96f));
            ProductBubble bubble = root.AddComponent<ProductBubble>();
            bubble._transitionActive = UIParts.Fade(root);
            UIParts.Panel(root, 16f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            Graphic body = root.GetComponent<Graphic>()!;
            var click = root.AddComponent<UIButton>();
            // The lambda captures nothing and gets its bubble as an argument. A closure over the
            // local variable would stay tied to the template's own bubble, even in copies.
            click._OnClick.AddWiredListener(bubble, (b, _) => b.OnBubbleClicked());
            // The name spans x −94 to 46, which leaves 2 units before the firmware icon at 48 to
            // 64. Its left edge matches that of the status lines below.
            bubble.deviceNameText = UIParts.Label(world, "Name", root.transform, new Vector2(140f, 24f), 16f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, new Vector2(-24f, 26f));
            Image fota = UIParts.Icon(world, "Fota", root.transform, 16f, OvrinPredefinedKeys.IconDefaultColor.value, new Vector2(56f, 26f));
            bubble.deviceNameIconAnimator = fota.sceneObject.AddComponent<Animator>();
            bubble.deviceNameIconAnimator.controller = BubbleAnimators.FirmwareIcon();
            fota.sprite = IconGlyphTable.NamedSprite("ic_home_upgrade_center");
            fota.sceneObject.SetActive(false);
            SceneObject lines = UIParts.Rect(world, "Status", root.transform, new Vector2(160f, 44f), new Vector2(-14f, -14f));
            bubble.statusGroup = lines;
            Transform line0 = StatusLine(world, lines.transform, "Line0", 11f);
            bubble.status0Icon = UIParts.Icon(world, "Icon0", line0, 16f, OvrinPredefinedKeys.IconDefaultColor.value);
            bubble.status0Text = UIParts.Label(world, "Text0", line0, new Vector2(130f, 20f), 13f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft);
            Transform line1 = StatusLine(world, lines.transform, "Line1", -11f);
            bubble.status1Icon = UIParts.Icon(world, "Icon1", line1, 16f, OvrinPredefinedKeys.IconDefaultColor.value);
            bubble.status1Text = UIParts.Label(world, "Text1", line1, new Vector2(130f, 20f), 13f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft);
            // Only the icons are switched off; the texts stay active, so a line can show text
            // alone.
            bubble.status0Icon.sceneObject.SetActive(false);
            bubble.status1Icon.sceneObject.SetActive(false);
            // This icon lies in the middle of the status area, so it overlaps the lines if both
            // are shown together.
            Image progressIcon = UIParts.Icon(world, "Progress", root.transform, 20f, "primary", new Vector2(-20f, -14f));
            progressIcon.sprite = IconGlyphTable.NamedSprite("ic_option_smart_diagnostics");
            bubble.progressAnimator = progressIcon.sceneObject.AddComponent<Animator>();
            bubble.progressAnimator.controller = BubbleAnimators.Progress();
            progressIcon.sceneObject.SetActive(false);

            SceneObject action = UIParts.Rect(world, "Action", root.transform, new Vector2(44f, 44f), new Vector2(78f, -14f));
            UIParts.Panel(action, 22f, "primary", new Color(0f, 0f, 0f, 0f));
            ActionButton button = action.AddComponent<ActionButton>();
            button.icon = UIParts.Icon(world, "Icon", action.transform, 26f, "onPrimary");
            button.pressedAnimator = action.AddComponent<Animator>();
            button.pressedAnimator.controller = BubbleAnimators.ActionButton();
            // The action button is a click target inside another: it calls its own handler, while
            // the root's button calls OnBubbleClicked.
            button._OnClick.AddWiredListener(bubble, (b, _) => b.OnActionButtonClicked());
            bubble.actionButton = button;
            action.SetActive(false);
            _ = body;
            // The template rests switched off, so a copy stays hidden until it is activated. The
            // marker, the status bubble and the marker layer are left on.
            root.SetActive(false);
            return root;
        }

        // A status line lays out its icon and text in a row from the left, so a line without an icon starts under the name.
        private static Transform StatusLine(World world, Transform parent, string name, float y)
        {
            // The row places children in the order they are added, so callers must add the icon
            // before the text.
            SceneObject line = UIParts.Rect(world, name, parent, new Vector2(160f, 20f), new Vector2(0f, y));
            HorizontalLayoutGroup row = line.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 4f;
            row.childAlignment = Alignment.MiddleLeft;
            // Without this the row would hand its spare width to the children and pull the text
            // away from the icon.
            row.childForceExpandWidth = false;
            row.childForceExpandHeight = false;
            return line.transform;
        }

        public static SceneObject BuildSuggestion(World world)
        {
            SceneObject root = UIParts.Rect(world, Suggestion, null, new Vector2(150f, 30f));
            SuggestionBubble bubble = root.AddComponent<SuggestionBubble>();
            bubble._transitionActive = UIParts.Fade(root);
            SceneObject bg = UIParts.Rect(world, "Bg", root.transform, new Vector2(150f, 30f));
            bubble.bgGraphic = UIParts.Panel(bg, 15f, OvrinPredefinedKeys.SuggestionPushBgColor.value, new Color(0f, 0f, 0f, 0f));
            bubble.textLabel = UIParts.Label(world, "Text", root.transform, new Vector2(136f, 24f), 12f, OvrinPredefinedKeys.SuggestionPushTextColor.value, Alignment.MiddleCenter);
            // 26 + 20 = 46 above the marker's centre. With half its height of 15 taken off, the
            // bubble's lower edge is at 31, just clear of the progress ring's edge at 30.
            bubble.offset = new Vector3(0f, MarkerSize / 2f + 20f, 0f);
            root.SetActive(false);
            return root;
        }

        /// <summary>A compact bubble of up to two status lines, light when deselected and inverted when its toggle is on.</summary>
        public static SceneObject BuildStatusBubble(World world)
        {
            SceneObject root = UIParts.Rect(world, StatusBubble, null, new Vector2(120f, 48f));
            ProductHandlerStatusBubble handler = root.AddComponent<ProductHandlerStatusBubble>();
            // Raised by half its height, so the bubble's lower edge rests on the root's centre and
            // it stands above the tracked point.
            SceneObject look = UIParts.Rect(world, "Bubble", root.transform, new Vector2(120f, 48f), new Vector2(0f, 24f));
            UIToggle toggle = look.AddComponent<UIToggle>();
            toggle._transitionActive = UIParts.Fade(look);
            toggle.transitionValueChanged = UIParts.Pop(look, 1.1f);
            UIParts.Panel(look, 14f, OvrinPredefinedKeys.BgEnableColor.value, Outline);
            handler._item = toggle;
            // Positions are fixed here, with no layout row: the icon covers x −51 to −37 and the
            // text −35 to 51, so a line without an icon keeps its text in place.
            handler.status0Icon = UIParts.Icon(world, "Icon0", look.transform, 14f, OvrinPredefinedKeys.IconDefaultColor.value, new Vector2(-44f, 10f));
            handler.status0Text = UIParts.Label(world, "Text0", look.transform, new Vector2(86f, 18f), 12f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, new Vector2(8f, 10f));
            handler.status1Icon = UIParts.Icon(world, "Icon1", look.transform, 14f, OvrinPredefinedKeys.IconDefaultColor.value, new Vector2(-44f, -10f));
            handler.status1Text = UIParts.Label(world, "Text1", look.transform, new Vector2(86f, 18f), 12f, OvrinPredefinedKeys.TextDefaultColor.value, Alignment.MiddleLeft, new Vector2(8f, -10f));
            return root;
        }

        /// <summary>The full-screen layer the markers live in: it re-places them whenever the camera moves.</summary>
        public static SceneObject BuildMarkerGroup(World world)
        {
            // Stretched and not sized, because the layer has to cover whatever screen it is put
            // on. It is built without markers of its own.
            SceneObject root = UIParts.Stretched(world, MarkerGroup);
            root.AddComponent<UIObjectTrackableGroup>();
            return root;
        }
    }
}
