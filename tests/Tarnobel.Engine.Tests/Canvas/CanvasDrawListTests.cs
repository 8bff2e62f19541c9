using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    public class CanvasDrawListTests
    {
        [Fact]
        public void Items_come_canvas_by_sort_order_then_sibling_order_with_group_alpha_and_mask_clips()
        {
            var f = new CanvasFixture(sortOrder: 1);
            Engine.Canvas.Canvas under = f.MakeCanvas("under", 0);
            SceneObject back = f.Box("back", 0, 0, 100, 100, under.sceneObject);
            SceneObject panel = f.Box("panel", 10, 10, 200, 200);
            panel.AddComponent<RectMask>();
            var group = panel.AddComponent<CanvasGroup>();
            group.alpha = 0.5f;
            SceneObject inside = f.Box("inside", 150, 150, 100, 100, panel);
            inside.GetComponent<Graphic>()!.color = new Color(1, 0, 0, 0.5f);
            SceneObject hidden = f.Box("hidden", 0, 0, 10, 10);
            hidden.AddComponent<CanvasGroup>().alpha = 0f;

            var items = CanvasDrawList.Build(f.world);

            Assert.Equal(new[] { "back", "panel", "inside" }, items.Select(i => i.graphic.name));
            Assert.Null(items[0].clip);
            Assert.Equal(new Rect(10, 10, 200, 200), items[2].clip);
            Assert.Equal(new Color(1, 0, 0, 0.25f), items[2].color);
            Assert.Equal(new Vector3(160, 160, 0), items[2].corners[0]);
            Assert.Equal(new Vector3(260, 260, 0), Vector3.Transform(new Vector3(100, 100, 0), items[2].localToScreen));
        }

        [Theory]
        [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 40f)]
        [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 40f)]
        [InlineData(FillMethod.Vertical, 0, 0f, 0f, 100f, 10f)]
        [InlineData(FillMethod.Vertical, 1, 0f, 30f, 100f, 10f)]
        [InlineData(FillMethod.Radial360, 0, 0f, 0f, 100f, 40f)]
        public void A_filled_image_covers_the_fill_amount_of_its_rectangle_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
        {
            var f = new CanvasFixture();
            var image = f.Element("image", 0, 0, 100, 40).AddComponent<Image>();
            image.type = ImageType.Filled;
            image.fillMethod = method;
            image.fillOrigin = origin;
            image.fillAmount = 0.25f;
            Assert.Equal(new Rect(x, y, w, h), image.GetDrawRect());

            image.fillAmount = 3f;
            Assert.Equal(1f, image.fillAmount);
        }

        [Fact]
        public void A_sprite_gives_its_preferred_size_in_canvas_units_and_keeps_its_aspect_when_asked()
        {
            var f = new CanvasFixture();
            var image = f.Element("image", 0, 0, 100, 100).AddComponent<Image>();
            image.sprite = new Sprite("icon", new Texture2D(64, 32), new Rect(0, 0, 64, 32));
            Assert.Equal((64f, 32f), (image.preferredWidth, image.preferredHeight));

            image.preserveAspect = true;
            image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            Assert.Equal(new Rect(-50, -25, 100, 50), image.GetDrawRect());
        }
    }
}
