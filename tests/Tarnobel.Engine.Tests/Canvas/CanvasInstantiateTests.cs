/*
 * Instantiates canvas elements from a template and checks that the copy shares no mutable layout
 * state with it and that references within the copied tree lead to the copy's own parts. One test
 * changes the copy and reads the template back, the other follows the rectangle that a graphic
 * remembers through copying and destruction.
 */
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    public class CanvasInstantiateTests
    {
        [Fact]
        public void A_copied_template_has_its_own_padding_content_and_placement()
        {
            var f = new CanvasFixture();
            SceneObject template = f.Box("list", 10, 20, 200, 200);
            var group = template.AddComponent<VerticalLayoutGroup>();
            group.padding = new RectPadding(left: 4);
            SceneObject content = f.Box("content", 0, 0, 200, 600, template);
            template.AddComponent<ScrollView>().content = content.GetComponent<RectTransform>();

            SceneObject copy = f.world.Instantiate(template, f.canvas.transform);
            // The copy is changed after it is made, so a shared padding object would show as 9 in
            // the template.
            copy.GetComponent<VerticalLayoutGroup>()!.padding.left = 9;
            copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300, 20);

            Assert.Equal(4, group.padding.left);
            Assert.Same(copy.transform.Find("content")!.sceneObject.GetComponent<RectTransform>(), copy.GetComponent<ScrollView>()!.content);
            // The content lies at 0 within its list, so it follows the copy to 300 while the
            // template's content stays at 10.
            Assert.Equal(300f, copy.transform.Find("content")!.sceneObject.GetComponent<RectTransform>()!.worldRect.x);
            Assert.Equal(10f, content.GetComponent<RectTransform>()!.worldRect.x);
        }

        // A graphic keeps its rectangle transform once found: a copy must find its own, and a destroyed one is not kept.
        [Fact]
        public void A_graphic_copied_from_a_template_places_by_its_own_rectangle_and_a_destroyed_rectangle_is_replaced()
        {
            var f = new CanvasFixture();
            SceneObject template = f.Box("badge", 10, 20, 40, 40);
            Graphic graphic = template.GetComponent<Graphic>()!;
            // This read makes the graphic remember its rectangle before it is copied, which is the
            // state the copy must not inherit.
            Assert.Same(template.GetComponent<RectTransform>(), graphic.rectTransform);

            SceneObject copy = f.world.Instantiate(template, f.canvas.transform);
            Assert.Same(copy.GetComponent<RectTransform>(), copy.GetComponent<Graphic>()!.rectTransform);

            f.world.DestroyImmediate(template.GetComponent<RectTransform>());
            // Reading the property after the destruction yields a live rectangle, and the object's
            // own lookup must give the very same one.
            RectTransform replaced = graphic.rectTransform;
            Assert.False(replaced.IsDestroyed);
            Assert.Same(template.GetComponent<RectTransform>(), replaced);
        }
    }
}
