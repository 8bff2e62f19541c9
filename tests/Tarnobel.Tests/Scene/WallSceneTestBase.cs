/*
 * Sets up a wall profile with two block templates, drives the creation pipeline to its result, and
 * turns built blocks into text that tests can compare. BuildWalls registers walls on the context
 * and calls RunBuild, which alternates completing loads with running frames; the holders are ready
 * to read once it returns. HolderBox derives a block's extent from its pose, and Record joins that
 * with the other formatters into one description of a holder.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;
using Tarnobel.Tests.Model;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Scene
{
    /// <summary>
    /// Builds wall sides of a model floor through the creation pipeline with a wall profile over test block
    /// templates served by the fake catalog, and records what was built.
    /// </summary>
    public abstract class WallSceneTestBase : SceneTestBase
    {
        /// <summary>
        /// Names the profile asset and is also written to each wall in BuildWalls; both uses must
        /// agree for a wall to find the profile.
        /// </summary>
        public const string ProfileKey = "WallProfile";
        /// <summary>
        /// The length in metres by which the joint tests expect a wall to reach past a free end.
        /// </summary>
        public const float T = 0.0625f;

        private readonly World templates = new World();

        /// <summary>
        /// xUnit constructs the class anew for each test, so this runs before the test body, which
        /// may then change the profile before building.
        /// </summary>
        protected WallSceneTestBase()
        {
            BlockTestObjects.Template(Asset<TemplateDataAsset>("Tri"), templates, (int)LayerSettings.Type.Wall);
            BlockTestObjects.Template(Asset<TemplateDataAsset>("Cube"), templates, (int)LayerSettings.Type.Wall);
            profile = Asset<WallProfile>(ProfileKey);
            profile.triangularBlock = new TemplateAssetReference("Tri");
            profile.cubeBlock = new TemplateAssetReference("Cube");
            profile.wallSurfaceSetting = new BlockSurfaceSetting { color = new Tarnobel.Engine.Rendering.Color(0.9f, 0.9f, 0.85f, 1f) };
        }

        protected WallProfile profile { get; }

        /// <summary>Registers every given wall with the profile and runs frames, completing loads, until the build ends.</summary>
        protected Dictionary<Wall, WallHolder> BuildWalls(IEnumerable<Wall> walls, Action? registerMore = null)
        {
            var holders = new Dictionary<Wall, WallHolder>();
            foreach (Wall wall in walls)
            {
                wall.profileKey = StringKey.Get(ProfileKey);
                // A wall given twice is registered twice, and the dictionary keeps the later
                // holder.
                holders[wall] = context.RegisterCreation<Wall, WallHolder>(wall);
            }
            // Runs before the build starts, so whatever it registers joins the same creation run.
            registerMore?.Invoke();
            RunBuild();
            return holders;
        }

        protected void RunBuild()
        {
            var results = new List<bool>();
            context.Create(results.Add);
            // Loads are completed before each frame so that waiting creations can go on. The cap
            // of 50 frames makes a stuck build fail at the assertion below instead of hanging the
            // test.
            for (int i = 0; i < 50 && results.Count == 0; i++)
            {
                catalog.CompleteAll();
                Frames(1);
            }
            // Demands exactly one callback, carrying true: no result, a failure or a second call
            // all fail here.
            Assert.Equal(new[] { true }, results);
        }

        internal static IEnumerable<Wall> AllSides(RectangleFloor f)
        {
            foreach (Wall w in f.inner) yield return w;
            foreach (Wall w in f.outer) yield return w;
        }

        /// <summary>The box a block fills, in its holder's frame: the unit template box carried by the block's pose.</summary>
        protected static (Vector3 min, Vector3 max) HolderBox(WallBlock block)
        {
            Matrix4x4 m = block.transform.localMatrix;
            // The bounds start inside out, so the first corner replaces both.
            Vector3 min = new Vector3(float.MaxValue);
            Vector3 max = new Vector3(float.MinValue);
            // The bits of i select the x, y and z side of the unit box: i = 5 gives (0.5, 0, 0.5).
            // All eight corners are transformed because a turned block can swap which one is the
            // smallest.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? 0f : 1f, (i & 4) == 0 ? -0.5f : 0.5f);
                Vector3 p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return (min, max);
        }

        /// <summary>
        /// Adding 0 turns negative zero into zero, so -0.00001 prints as "0" and not "-0". The
        /// invariant culture keeps the decimal point on any machine.
        /// </summary>
        protected static string F(float v) => (MathF.Round(v, 4) + 0f).ToString("0.####", CultureInfo.InvariantCulture);

        protected static string Box((Vector3 min, Vector3 max) b) =>
            $"x {F(b.min.X)}..{F(b.max.X)} y {F(b.min.Y)}..{F(b.max.Y)} z {F(b.min.Z)}..{F(b.max.Z)}";

        /// <summary>
        /// Gives four digits in the order x, y, z, w, such as "1010" when x and z are set.
        /// </summary>
        protected static string Mask(WallBlock block)
        {
            Vector4Bool m = block.entry.sectionMask;
            return $"{(m.x ? 1 : 0)}{(m.y ? 1 : 0)}{(m.z ? 1 : 0)}{(m.w ? 1 : 0)}";
        }

        /// <summary>One line per block of the holder: group, index, box, flags, state, collider, pick owner.</summary>
        protected static string Record(WallHolder holder, Func<IPickable?, string> pickName)
        {
            var text = new StringBuilder();
            for (int g = 0; g < 2; g++)
            {
                // Both groups must exist, even if empty; a missing one throws.
                BlockAsset group = holder.GetBlockAsset(g)!;
                for (int i = 0; i < group.blockCount; i++)
                {
                    WallBlock block = group.GetBlock(i)!;
                    Collider collider = block.boundsCollider!;
                    string rightAngle = "";
                    if (g == 0)
                    {
                        // For the corner pieces, carries the local point (0.5, 0, 0.5) through the
                        // pose, which tells apart orientations that fill the same box.
                        Vector3 ra = Vector3.Transform(new Vector3(0.5f, 0f, 0.5f), block.transform.localMatrix);
                        rightAngle = $" right angle {F(ra.X)},{F(ra.Z)}";
                    }
                    text.Append($"{g}.{i} {Box(HolderBox(block))}{rightAngle} rotY {F(Rotations.ToEuler(block.transform.localRotation).Y)} rotZ {F(Rotations.ToEuler(block.transform.localRotation).Z)}")
                        .Append($" mask {Mask(block)} {block.visiblityStatus} order {block.sortingOrder}")
                        .Append(block.hide ? " hidden" : "")
                        .Append($" layer {block.sceneObject.layer} collider {(collider.enabled ? "on" : "off")}{(collider.isTrigger ? " trigger" : "")}")
                        .Append($" pick {pickName(block.pickOwner)}")
                        .Append('\n');
                }
            }
            return text.ToString();
        }
    }
}
