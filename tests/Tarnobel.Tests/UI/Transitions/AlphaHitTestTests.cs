/*
 * Checks that a tap on a pixel below the alpha threshold does not reach the button on the same
 * object. The test stretches a texture of two pixels over an image and taps the middle of both
 * halves through the widget fixture.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Tests.UI.Widgets;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI.Transitions
{
    public class AlphaHitTestTests
    {
        [Fact]
        public void Taps_on_see_through_pixels_pass_the_image_by()
        {
            var f = new WidgetFixture();
            var obj = new Engine.Scene.SceneObject("round", f.world);
            obj.transform.SetParent(f.canvas.transform, false);
            obj.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 100);
            var image = obj.AddComponent<Image>();
            // Opaque right half, clear left half.
            var texture = new Engine.Rendering.Texture2D(2, 1);
            // The alpha 0.2 is not zero but lies below the threshold of 0.5, so the comparison
            // itself is tested. On the 100-unit image this pixel covers x from -50 to 0.
            texture.SetPixel(0, 0, new Engine.Rendering.Color(1, 1, 1, 0.2f));
            texture.SetPixel(1, 0, Engine.Rendering.Color.white);
            image.sprite = Sprite.FromTexture("half", texture);
            obj.AddComponent<AlphaHitTestMinimumThreshold>();
            var clicks = new List<string>();
            var button = obj.AddComponent<UIButton>();
            button.OnClick += _ => clicks.Add("hit");
            f.driver.RunFrames(1);

            f.Tap(new Vector2(-25, 0));
            Assert.Empty(clicks);
            f.Tap(new Vector2(25, 0));
            Assert.Equal(new[] { "hit" }, clicks);
            // The added component has passed its default of 0.5 on to the image.
            Assert.Equal(0.5f, image.alphaHitTestMinimumThreshold);
        }
    }
}
