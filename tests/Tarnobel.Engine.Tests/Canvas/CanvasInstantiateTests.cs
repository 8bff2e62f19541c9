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
            copy.GetComponent<VerticalLayoutGroup>()!.padding.left = 9;
            copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300, 20);

            Assert.Equal(4, group.padding.left);
            Assert.Same(copy.transform.Find("content")!.sceneObject.GetComponent<RectTransform>(), copy.GetComponent<ScrollView>()!.content);
            Assert.Equal(300f, copy.transform.Find("content")!.sceneObject.GetComponent<RectTransform>()!.worldRect.x);
            Assert.Equal(10f, content.GetComponent<RectTransform>()!.worldRect.x);
        }
    }
}
