/*
 * Checks how a drag handle follows its item on the screen, using a minimal mover whose placing and
 * state hooks do nothing of note. The test prepares the mover for the table's holder, compares its
 * place with the projected top of the holder's box, then moves the camera and updates it by hand.
 */
using System;
using System.Numerics;
using Tarnobel.Appl;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Assets;
using Tarnobel.UI;

namespace Tarnobel.Tests.Editing
{
    /// <summary>A handle that drags the picked item itself.</summary>
    public sealed class TestItemMover : GuidElementMover<Item, ItemHolder>
    {
        /// <summary>
        /// Handing back the same holder makes the picked item itself the mover's target, which the
        /// test checks with Assert.Same.
        /// </summary>
        protected override ItemHolder? CreateHolder(ItemHolder holder) => holder;

        /// <summary>
        /// Not reached by the test, which passes a holder to Prepare and no profile.
        /// </summary>
        protected override ItemHolder? CreateHolder(GuidElementProfile<Item, ItemHolder>? profile) => throw new NotImplementedException();

        protected override bool Place(out bool placeResult, ItemHolder dropTarget, ItemHolder? picked, Vector2 eventPosition)
        {
            placeResult = true;
            return true;
        }

        protected override void BackupCurrentState(ItemHolder? picked)
        {
        }

        protected override void RestoreState(ItemHolder? picked)
        {
        }

        protected override void ClearStateData()
        {
        }
    }

    [Collection(AssetRegistryCollection.Name)]
    public class MoverTests : EditingTestBase
    {
        [Fact]
        public void A_mover_stays_on_the_top_centre_of_its_holder_and_shrinks_to_nothing_behind_the_camera()
        {
            var cc = UI.UITest.Make<UICameraController>(driver.world, "cc");
            cc.targetCamera = eye;
            ui.cameraController = cc;
            TestItemMover mover = UI.UITest.Make<TestItemMover>(driver.world, "mover", ui.sceneObject);
            ItemHolder holder = HolderOf<Item, ItemHolder>(table);
            mover.Prepare(ui, null, null, holder);
            Assert.Same(holder, ((IObjectTrackable<ItemHolder>)mover).target);

            Bounds b = holder.bounds.value;
            // The expected point is the middle of the box's top face, projected to the screen. Its
            // x and y are the handle's position and its z is the depth, so z is set to 0 before
            // the distance is measured.
            Vector3 top = eye.WorldToScreenPoint(holder.transform.TransformPoint(new Vector3(b.center.X, b.max.Y, b.center.Z)));
            Assert.True(Vector3.Distance(new Vector3(top.X, top.Y, 0f), mover.transform.position) < 1e-3f);
            Assert.Equal(top.Z, mover.screenSpaceDepth, 3);
            Assert.Equal(Vector3.One, mover.transform.localScale);

            Vector3 before = mover.transform.position;
            // The camera moves past the table without turning, which puts the table behind it.
            // Depth and scale must drop to zero while the last screen position is kept.
            eye.transform.position = new Vector3(0f, 2f, 30f);
            mover.UpdatePosition(cc);
            Assert.Equal(0f, mover.screenSpaceDepth);
            Assert.Equal(Vector3.Zero, mover.transform.localScale);
            Assert.Equal(before, mover.transform.position);
        }
    }
}
