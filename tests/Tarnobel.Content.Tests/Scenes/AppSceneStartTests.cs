using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Builder;
using Tarnobel.Content.Samples;

namespace Tarnobel.Content.Tests.Scenes
{
    [Collection(AppSceneCollection.Name)]
    public sealed class AppSceneStartTests : AppSceneTestBase
    {
        [Fact]
        public void The_default_start_builds_the_sample_home_and_ends_on_the_main_mode()
        {
            Start();
            Assert.True(RunUntil(() => host.currentScene == "Main" && Codes(OvrinMessageType.CallSceneChange).Count == 2),
                "start-up did not reach Main; errors: " + string.Join(" | ", errors));
            Assert.Equal(new[] { 1 }, Codes(OvrinMessageType.SetUserData));
            Assert.Equal(new[] { 1, 1 }, Codes(OvrinMessageType.CallSceneChange));
            Assert.Equal("Main", scene.context.setting?.assetKey?.value);
            HomeHolder home = Assert.IsType<HomeHolder>(controller.homeHolder);
            Assert.Equal(0, home.selectedFloorIndex);
            Assert.False(controller.initialLock);
            Assert.False(MessageBridge.GetInstance().isLocked);
            Assert.True(SampleHostData.devices.Count == CountBoundDevices(controller.homeGroup!), CountBoundDevices(controller.homeGroup!) + " placed; errors: " + string.Join(" | ", errors));
        }

        private static int CountBoundDevices(HomeGroup group)
        {
            int count = 0;
            foreach (var pair in group.bindingContext)
            {
                if (pair.Value is Item item && item.tag is OvrinProductEntry && item.FindOwner<Room>() != null) count++;
            }
            return count;
        }
    }
}
