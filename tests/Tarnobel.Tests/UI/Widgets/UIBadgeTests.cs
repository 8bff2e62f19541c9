/*
 * Checks that a badge passes sprites and palette keys on to its icon and background, and tolerates
 * a part that cannot take them. One test wires an icon with an image and a background with a plain
 * graphic, sets values through the badge and reads them from the parts, then removes the icon and
 * sets them again.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Tests.UI.Widgets
{
    public class UIBadgeTests
    {
        [Fact]
        public void A_badge_swaps_image_sprites_and_palette_keys_and_ignores_what_it_lacks()
        {
            var world = new World();
            _ = new FrameDriver(world);
            var badge = new SceneObject("badge", world).AddComponent<UIBadge>();
            var iconObj = new SceneObject("icon", world);
            var iconColor = iconObj.AddComponent<OverrideImage>();
            iconColor.target = iconObj.AddComponent<Image>();
            var bgColor = new SceneObject("bg", world).AddComponent<OverrideGraphic>();
            // A plain Graphic has no sprite, so the background sprite set below has nowhere to go
            // and reads back as null.
            bgColor.target = bgColor.sceneObject.AddComponent<Graphic>();
            badge.icon = iconColor;
            badge.bg = bgColor;

            var sprite = new Sprite("dot", null, new Rect(0, 0, 8, 8));
            badge.iconSprite = sprite;
            badge.bgSprite = sprite;
            Assert.Same(sprite, iconColor.target.sprite);
            Assert.Null(badge.bgSprite);

            StringKey red = StringKey.Get("zv.sys.color.test.badge.red")!;
            badge.iconColorKey = red;
            badge.bgColorKey = red;
            Assert.Same(red, badge.iconColorKey);
            Assert.Same(red, bgColor.colorKey);

            // Without an icon the two setters must do nothing, and the key reads as null. The old
            // image keeps its sprite, because the badge no longer reaches it.
            badge.icon = null;
            badge.iconColorKey = null;
            badge.iconSprite = null;
            Assert.Null(badge.iconColorKey);
            Assert.Same(sprite, iconColor.target.sprite);
        }
    }
}
