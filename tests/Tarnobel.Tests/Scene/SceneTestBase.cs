/*
 * Gives scene tests a world whose frames and time move only as the test asks: Frames runs the
 * driver, and the creator reads the fake clock handed to it in the constructor. Holders are then
 * registered and looked up through the creator's context.
 */
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.Tests.Utils;

namespace Tarnobel.Tests.Scene
{
    /// <summary>A headless world with a creator manager timed by a fake clock, over the fake catalog.</summary>
    public abstract class SceneTestBase : AssetTestBase
    {
        protected SceneTestBase()
        {
            driver = new FrameDriver();
            clock = new FakeStopwatchClock();
            creator = new SceneObject("Creator", driver.world).AddComponent<CreatorManager>();
            creator.stopwatchClock = clock;
        }

        protected FrameDriver driver { get; }

        protected FakeStopwatchClock clock { get; }

        protected CreatorManager creator { get; }

        protected CreatorContext context => creator.context;

        /// <summary>
        /// Sets the number of empty statuses the profile's creation will yield; 0 lets it finish
        /// without yielding.
        /// </summary>
        protected TestProfile Profile(string key, int steps = 0)
        {
            TestProfile profile = Asset<TestProfile>(key);
            profile.steps = steps;
            return profile;
        }

        protected void Frames(int count) => driver.RunFrames(count);
    }
}
