/*
 * Gives the device tests a new world, a frame driver and a sprite dictionary, and builds badges,
 * rings and markers by code. MakeMarker puts a whole marker together from MakeBadge and MakeRing,
 * and Show then passes it a status along the same path as a real update: Translate, then
 * UpdateStatus. A marker has no latest status to check until Show or UpdateStatus has been called.
 * xUnit creates the test class again for each test, so these fields are not shared between tests.
 */
using System.Numerics;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Bridge;
using Tarnobel.UI;
using Tarnobel.UI.Shapes;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Devices
{
    /// <summary>A world with the bridge stores fresh, and markers built in code the way the content's templates are.</summary>
    [Collection(BridgeCollection.Name)]
    public abstract class DeviceTestBase : BridgeTestBase
    {
        protected readonly World world = new World();
        protected readonly FrameDriver driver;
        protected readonly SpriteDictionaryResource sprites = new SpriteDictionaryResource();

        protected DeviceTestBase()
        {
            driver = new FrameDriver(world);
            // Each sprite is named after its key, so a test can tell from the sprite's name which
            // key was looked up. A badge type that uses a new key needs that key added here.
            foreach (StringKey key in new[]
            {
                OvrinPredefinedKeys.BadgeUpgradCenter, OvrinPredefinedKeys.BadgeWarning, OvrinPredefinedKeys.BadgeOffline,
                OvrinPredefinedKeys.BadgeSmartDiagnostics, OvrinPredefinedKeys.BadgeOnboardingTag, OvrinPredefinedKeys.PowerOffButton,
                OvrinPredefinedKeys.IotActionButton, OvrinPredefinedKeys.TemperatureIcon, OvrinPredefinedKeys.BlueDotIcon,
            })
            {
                sprites._data.Add(key, new Sprite(key.value, null, new Rect(0f, 0f, 24f, 24f)));
            }
        }

        /// <summary>
        /// Icon and background sit on separate child objects, each with an OverrideImage that
        /// drives the Image beside it, so their sprites and colours can be set independently.
        /// </summary>
        protected static UIBadge MakeBadge(World world, Transform parent)
        {
            var badge = new SceneObject("badge", world).AddComponent<UIBadge>();
            badge.transform.SetParent(parent, false);
            var icon = new SceneObject("icon", world);
            icon.transform.SetParent(badge.transform, false);
            var iconColor = icon.AddComponent<OverrideImage>();
            iconColor.target = icon.AddComponent<Image>();
            badge.icon = iconColor;
            var bg = new SceneObject("bg", world);
            bg.transform.SetParent(badge.transform, false);
            var bgColor = bg.AddComponent<OverrideImage>();
            bgColor.target = bg.AddComponent<Image>();
            badge.bg = bgColor;
            return badge;
        }

        protected static ProductProgress MakeRing(World world, Transform parent)
        {
            var ring = new SceneObject("ring", world);
            ring.transform.SetParent(parent, false);
            ProductProgress progress = ring.AddComponent<ProductProgress>();
            progress.progress = ring.AddComponent<CircularProgressShapeGraphic>();
            // One full turn per second, so a few frames are enough for a visible change of angle.
            progress.rotationDegreePerSec = 360f;
            // Switched off last: tests rely on getting a hidden ring and on the code under test to
            // show it.
            ring.SetActive(false);
            return progress;
        }

        /// <summary>A marker at a screen point with a 56 x 56 trigger and a shown button.</summary>
        protected ProductHandlerButton MakeMarker(string name, Vector2 at)
        {
            var obj = new SceneObject(name, world);
            // The trigger reaches 28 units from the centre on each side. Markers 10 apart
            // therefore have their centres inside each other's trigger, while at 40 apart the
            // triggers overlap but the centres stay outside. The grouping tests depend on these
            // distances.
            obj.AddComponent<RectTransform>().sizeDelta = new Vector2(56f, 56f);
            ProductHandlerButton marker = obj.AddComponent<ProductHandlerButton>();
            // The visible button is a child of the marker object, which holds the trigger and the
            // body, so a group can move the button while the marker keeps its own position.
            var button = new SceneObject(name + " button", world);
            button.transform.SetParent(obj.transform, false);
            button.AddComponent<RectTransform>().sizeDelta = new Vector2(56f, 56f);
            marker._item = button.AddComponent<UIToggle>();
            marker.itemBg = button.AddComponent<RoundedRect2ShapeGraphic>();
            marker.badge0 = MakeBadge(world, button.transform);
            marker.badge1 = MakeBadge(world, button.transform);
            marker.progress = MakeRing(world, button.transform);
            var trigger = obj.AddComponent<BoxCollider2D>();
            trigger.size = new Vector2(56f, 56f);
            trigger.isTrigger = true;
            marker._rigidbody = obj.AddComponent<PhysicsBody2D>();
            // Set so that the marker takes part in grouping.
            marker.groupEnable = true;
            obj.transform.position = new Vector3(at, 0f);
            return marker;
        }

        /// <summary>Applies a translated status to a marker with no device behind it.</summary>
        protected static void Show(ProductHandlerButton marker, OvrinDeviceStatus? status = null)
        {
            // Visibility and the place in the group are set by hand, since the device status does
            // not supply them. A marker outside a group is its own front; a member starts as not
            // in front.
            var next = new ProductHandlerButton.ProductButtonStatus();
            next.Translate(status ?? new OvrinDeviceStatus());
            next.isVisible = true;
            next.isTopOfGroup = !marker.isGroupMember;
            marker.UpdateStatus(next);
        }
    }
}
