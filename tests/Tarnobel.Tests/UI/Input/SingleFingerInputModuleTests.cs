using System.Numerics;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI
{
    public class SingleFingerInputModuleTests
    {
        [Fact]
        public void Only_the_first_finger_is_tracked_and_it_drags_only_while_alone()
        {
            var f = new InputFixture();
            var module = f.surface.AddComponent<SingleFingerInputModule>();
            module.OnSingleFingerDown += e => f.Note("down" + e.pointerId);
            module.OnSingleFingerUp += e => f.Note("up" + e.pointerId);
            module.OnSingleFingerDrag += e => f.Note("drag" + e.pointerId);
            f.driver.RunFrames(1);
            var a = new Vector2(100f, 100f);
            var b = new Vector2(400f, 100f);

            f.driver.TouchDown(0, a);
            f.driver.TouchMove(0, a + new Vector2(0f, 30f));
            f.driver.TouchDown(1, b);
            f.driver.TouchMove(0, a + new Vector2(0f, 60f));
            f.driver.TouchMove(1, b + new Vector2(0f, 60f));
            f.driver.TouchUp(1, b + new Vector2(0f, 60f));
            f.driver.RunUntilIdle();
            f.driver.TouchMove(0, a + new Vector2(0f, 90f));
            f.driver.TouchUp(0, a + new Vector2(0f, 90f));
            f.driver.RunUntilIdle();

            Assert.Equal(new[] { "down0", "drag0", "drag0", "up0" }, f.journal);
            Assert.Equal(-1, module.fingerId);
            Assert.Equal(0, module.fingerCount);
        }
    }
}
