using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Placing
{
    /// <summary>Animator state behaviours re-apply a placeable item's scale on entering and leaving their state.</summary>
    public class PlaceableItemRefreshTests
    {
        private sealed class CountingPlaceable : PlaceableItem
        {
            public int refreshes;

            public override void Refresh()
            {
                refreshes++;
                base.Refresh();
            }
        }

        private readonly FrameDriver driver = new FrameDriver(new World());

        private (Animator animator, CountingPlaceable item) Animated<TBehaviour>(System.Action<TBehaviour> configure)
            where TBehaviour : PlaceableItemStateBehaviour, new()
        {
            var obj = new SceneObject("Animated", driver.world);
            var controller = new AnimatorController();
            controller.defaultState = controller.AddState("Idle", 1f, true);
            controller.AddState("Open", 1f, true);
            controller.AddParameter("Size", AnimatorParameterType.Float);
            Animator animator = obj.AddComponent<Animator>();
            animator.controller = controller;
            CountingPlaceable item = obj.AddComponent<CountingPlaceable>();
            configure(obj.AddComponent<TBehaviour>());
            return (animator, item);
        }

        [Fact]
        public void The_state_refresh_refreshes_on_entering_and_leaving_only()
        {
            (Animator animator, CountingPlaceable item) = Animated<PlaceableItemStateRefresh>(b => b._stateName = "Open");
            driver.RunFrames(1);
            Assert.Equal(0, item.refreshes);
            animator.Play("Open");
            Assert.Equal(1, item.refreshes);
            driver.RunFrames(3);
            Assert.Equal(1, item.refreshes);
            animator.Play("Idle");
            Assert.Equal(2, item.refreshes);
        }

        [Fact]
        public void The_parameter_refresh_reads_its_parameter_on_entering_and_follows_it()
        {
            PlaceableItemParameterRefresh behaviour = null!;
            (Animator animator, CountingPlaceable item) = Animated<PlaceableItemParameterRefresh>(b =>
            {
                b._stateName = "Open";
                b._name = "Size";
                behaviour = b;
            });
            animator.SetFloat("Size", 0.5f);
            animator.Play("Open");
            Assert.Equal(Animator.NameToHash("Size"), behaviour._id);
            Assert.Equal(0.5f, behaviour._value);
            Assert.Same(item, behaviour.placeable);
            animator.SetFloat("Size", 2f);
            driver.RunFrames(1);
            Assert.Equal(2f, behaviour._value);
            int before = item.refreshes;
            animator.Play("Idle");
            Assert.Equal(before + 1, item.refreshes);
        }
    }
}
