/*
 * Checks the 3D and 2D physics queries against poses whose results can be worked out by hand.
 * Cases maps an id to an action; CaseIds feeds the ids to the Query theory, which looks up and
 * runs one action per test. An action builds a World with the Box, Floor, Box2D or Capsule2D
 * helpers, passes that world to the queries and compares hits, distances and normals. The 2D cases
 * also step a world and read the events that TriggerLog collects. TriggerHandling is the shared
 * body of two cases and restores the global setting it changes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Engine.Tests.Physics
{
    /// <summary>
    /// One table of physics query cases; each case builds its own world. The cases run in one class so that
    /// the ones that flip the global trigger setting never race the others.
    /// </summary>
    public class PhysicsQueriesTests
    {
        /// <summary>
        /// Serves both as the allowed difference for single distances and as the largest distance
        /// between two vectors in AssertNear.
        /// </summary>
        private const float Tolerance = 1e-4f;
        private static readonly float Root2 = MathF.Sqrt(2f);
        /// <summary>
        /// Half extents of a unit cube. The 3D box queries take half extents, while
        /// BoxCollider.size is the full size.
        /// </summary>
        private static readonly Vector3 Half = new Vector3(0.5f);

        private static readonly Dictionary<string, Action> Cases = new Dictionary<string, Action>
        {
            // Box check and overlap.
            ["rotated-boxes-overlap-on-a-corner"] = () =>
            {
                var w = new World();
                Box(w, Vector3.Zero, new Vector3(2f), euler: new Vector3(0, 45, 0));
                // The turned cube reaches x = sqrt 2; the query box starts at x = 1.1.
                Assert.True(PhysicsQueries.CheckBox(new Vector3(1.6f, 0, 0), Half, Quaternion.Identity, world: w));
                // Here the query box starts at 1.95 - 0.5 = 1.45, just past the corner at 1.414.
                Assert.False(PhysicsQueries.CheckBox(new Vector3(1.95f, 0, 0), Half, Quaternion.Identity, world: w));
            },
            ["rotated-boxes-apart-on-an-edge-axis-only"] = () =>
            {
                var w = new World();
                Box(w, Vector3.Zero, Vector3.One, euler: new Vector3(0, 0, 45));
                // On the edge-edge axis (1, 1, 1) / sqrt 3 the centres of the first pose lie 2.7 /
                // sqrt 3 = 1.56 apart, while the half widths add up to (1 + sqrt 2) / sqrt 3 =
                // 1.39, so there is a gap. The second pose is only 0.75 apart on that axis.
                Quaternion aboutX = Rotations.Euler(45, 0, 0);
                // Every face axis shows overlap here; only an edge-edge axis separates.
                Assert.False(PhysicsQueries.CheckBox(new Vector3(1.05f, 0.6f, 1.05f), Half, aboutX, world: w));
                Assert.True(PhysicsQueries.CheckBox(new Vector3(0.8f, 0.5f, 0f), Half, aboutX, world: w));
            },
            ["touching-faces-do-not-overlap"] = () =>
            {
                var w = new World();
                Box(w, Vector3.Zero, Vector3.One);
                Box(w, new Vector3(0, 10, 0), new Vector3(1, 2, 1), euler: new Vector3(0, 90, 0));
                // The centres are 1 apart and the half widths add up to exactly 1, so the faces
                // coincide. The next two lines repeat this with quarter turns, where the touching
                // faces belong to different local axes.
                Assert.False(PhysicsQueries.CheckBox(new Vector3(1, 0, 0), Half, Quaternion.Identity, world: w));
                Assert.False(PhysicsQueries.CheckBox(new Vector3(0, 0, -1), Half, Rotations.Euler(0, 90, 0), world: w));
                Assert.False(PhysicsQueries.CheckBox(new Vector3(1, 10, 0), Half, Rotations.Euler(90, 0, 0), world: w));
                // The query box spans y from 0.5 to 2.5 and stands on the top face at 0.5.
                Assert.Empty(PhysicsQueries.OverlapBox(new Vector3(0, 1.5f, 0), new Vector3(0.5f, 1f, 0.5f), Quaternion.Identity, world: w));
                // A depth of 0.001 already counts as overlap, so the allowance for touching must
                // be smaller than that.
                Assert.True(PhysicsQueries.CheckBox(new Vector3(0.999f, 0, 0), Half, Quaternion.Identity, world: w));

                // Faces that touch at odd angles: rounding in the turned axes and centres must not read as overlap.
                var odd = new World();
                var size = new Vector3(1.3f, 0.7f, 2.1f);
                var at = new Vector3(3.3f, 1.7f, -2.9f);
                BoxCollider turned = Box(odd, at, size);
                // Ten poses, from 7 to 340 degrees, with unequal turns about the three axes so
                // that no face lines up with the world axes.
                for (int degrees = 7; degrees < 360; degrees += 37)
                {
                    turned.transform.localRotation = Rotations.Euler(degrees * 0.7f, degrees, degrees * 0.3f);
                    Quaternion rotation = turned.transform.rotation;
                    // A step of one full size along a box's own axis puts an equal box exactly
                    // face to face with it.
                    foreach (Vector3 step in new[] { turned.transform.right * size.X, turned.transform.up * size.Y, turned.transform.forward * size.Z })
                    {
                        Assert.False(PhysicsQueries.CheckBox(at + step, size * 0.5f, rotation, world: odd), $"touching at {degrees}");
                        // Pulling back by a thousandth of the step gives a depth between 0.0007
                        // and 0.0021, depending on the side, and this must be seen.
                        Assert.True(PhysicsQueries.CheckBox(at + step * 0.999f, size * 0.5f, rotation, world: odd), $"overlapping at {degrees}");
                    }
                }
            },
            ["overlap-lists-colliders-in-creation-order"] = () =>
            {
                var w = new World();
                BoxCollider a = Box(w, new Vector3(0, 0, 0), Vector3.One);
                BoxCollider b = Box(w, new Vector3(0.5f, 0, 0), Vector3.One);
                BoxCollider c = Box(w, new Vector3(-0.5f, 0, 0), Vector3.One);
                Box(w, new Vector3(9, 0, 0), Vector3.One);
                // Switching a off and on again must not move it to the end: the order follows
                // creation, not the last time a collider was enabled.
                a.enabled = false;
                a.enabled = true;
                Assert.Equal(new Collider[] { a, b, c }, PhysicsQueries.OverlapBox(Vector3.Zero, Half, Quaternion.Identity, world: w));
            },
            ["scale-sizes-the-box-negative-and-non-uniform"] = () =>
            {
                var w = new World();
                BoxCollider stretched = Box(w, Vector3.Zero, Vector3.One);
                // The negative factor mirrors the centre but must not turn the half length
                // negative.
                stretched.transform.localScale = new Vector3(-3, 1, 1);
                stretched.center = new Vector3(0.1f, 0, 0);
                // Mirrored: the local centre 0.1 lands at x = -0.3; half length 1.5 reaches x = -1.8 and 1.2.
                Assert.True(PhysicsQueries.CheckBox(new Vector3(1.6f, 0, 0), Half, Quaternion.Identity, world: w));
                // The query box starts at 1.25, beyond the right end at 1.2. The checks around it
                // start at 1.1 and end at -1.7, both inside the box, so the pair fixes both ends
                // of the mirrored shape.
                Assert.False(PhysicsQueries.CheckBox(new Vector3(1.75f, 0, 0), Half, Quaternion.Identity, world: w));
                Assert.True(PhysicsQueries.CheckBox(new Vector3(-2.2f, 0, 0), Half, Quaternion.Identity, world: w));
                Bounds bounds = stretched.bounds;
                AssertNear(new Vector3(-0.3f, 0, 0), bounds.center);
                AssertNear(new Vector3(1.5f, 0.5f, 0.5f), bounds.extents);
            },
            ["child-box-follows-parent-turn-and-scale"] = () =>
            {
                var w = new World();
                var parent = new SceneObject("parent", w);
                parent.transform.localRotation = Rotations.Euler(0, 90, 0);
                parent.transform.localScale = new Vector3(2, 2, 2);
                parent.transform.position = new Vector3(0, 0, 5);
                var child = new SceneObject("child", w);
                // With false the child does not keep its world pose; the local position set next
                // is then read in the parent's turned and scaled space.
                child.transform.SetParent(parent.transform, false);
                child.transform.localPosition = new Vector3(1, 0, 0);
                BoxCollider box = child.AddComponent<BoxCollider>();
                // Local +x of the parent is world -z (left-handed, turned 90 about y); scaled 2: the child sits at z = 3.
                AssertNear(new Vector3(0, 0, 3), box.worldCenter);
                AssertNear(Vector3.One, box.worldHalfExtents);
                // The child box has half extent 0.5 * 2 = 1 and so ends at z = 4. The first query
                // starts at 3.85 and overlaps, the second at 4.1 and does not.
                Assert.True(PhysicsQueries.CheckBox(new Vector3(0, 0, 3.95f), new Vector3(0.1f), Quaternion.Identity, world: w));
                Assert.False(PhysicsQueries.CheckBox(new Vector3(0, 0, 4.2f), new Vector3(0.1f), Quaternion.Identity, world: w));
            },
            ["bounds-of-a-turned-box-and-a-mesh"] = () =>
            {
                var w = new World();
                BoxCollider box = Box(w, new Vector3(1, 2, 3), new Vector3(2f), euler: new Vector3(0, 45, 0));
                AssertNear(new Vector3(1, 2, 3), box.bounds.center);
                // Turned by 45 degrees, the half extents of 1 along x and z reach sqrt 2, while y
                // lies along the turning axis and stays 1.
                AssertNear(new Vector3(Root2, 1, Root2), box.bounds.extents);
                MeshCollider mesh = Floor(w, 0f, 2f);
                mesh.transform.position = new Vector3(0, 1, 0);
                AssertNear(new Vector3(0, 1, 0), mesh.bounds.center);
                // The floor is flat, so its bounds have no height; only its centre follows the
                // move to y = 1.
                AssertNear(new Vector3(2, 0, 2), mesh.bounds.extents);
            },
            ["box-against-mesh-overlap"] = () =>
            {
                var w = new World();
                Floor(w, 0f, 5f);
                // The bottom of the box is at 0.4 - 0.5 = -0.1, so it cuts through the floor's
                // plane.
                Assert.True(PhysicsQueries.CheckBox(new Vector3(1, 0.4f, 1), Half, Quaternion.Identity, world: w));
                Assert.False(PhysicsQueries.CheckBox(new Vector3(1, 0.5f, 1), Half, Quaternion.Identity, world: w), "resting on the floor touches it");
                Assert.False(PhysicsQueries.CheckBox(new Vector3(1, 2f, 1), Half, Quaternion.Identity, world: w));
                // Turned by 45 degrees about x, the box reaches 0.707 down from 0.6 and so ends at
                // about -0.107. Unturned at this height it would stay 0.1 above the floor.
                Assert.True(PhysicsQueries.CheckBox(new Vector3(1, 0.6f, 1), Half, Rotations.Euler(45, 0, 0), world: w), "a turned edge dips below");
                // The box spans x from 5.5 to 6.5 and the floor ends at 5. It does cross the
                // floor's plane, so the test has to look at the triangle's extent too.
                Assert.False(PhysicsQueries.CheckBox(new Vector3(6, 0, 1), Half, Quaternion.Identity, world: w), "beside the mesh");
            },

            // Box casts.
            ["cast-to-axis-aligned-box"] = () =>
            {
                var w = new World();
                BoxCollider target = Box(w, new Vector3(5, 0, 0), Vector3.One);
                PhysicsHit hit = Assert.Single(PhysicsQueries.BoxCastAll(Vector3.Zero, Half, Vector3.UnitX, Quaternion.Identity, 10f, world: w));
                Assert.Same(target, hit.collider);
                // The gap between the faces is 5 - 0.5 - 0.5 = 4. The hit point lies on the
                // target's near face at x = 4.5, and the normal points back against the cast.
                Assert.Equal(4f, hit.distance, Tolerance);
                AssertNear(-Vector3.UnitX, hit.normal);
                Assert.Equal(4.5f, hit.point.X, Tolerance);
            },
            ["cast-to-turned-box-meets-its-edge"] = () =>
            {
                var w = new World();
                Box(w, new Vector3(5, 0, 0), Vector3.One, euler: new Vector3(0, 45, 0));
                PhysicsHit hit = Assert.Single(PhysicsQueries.BoxCastAll(Vector3.Zero, Half, Vector3.UnitX, Quaternion.Identity, 10f, world: w));
                // The turned box shows an edge at x = 5 - 0.707 = 4.293. The moving face starts at
                // 0.5, which leaves 3.793.
                Assert.Equal(4.5f - MathF.Sqrt(0.5f), hit.distance, Tolerance);
                AssertNear(new Vector3(5 - MathF.Sqrt(0.5f), 0, 0), hit.point);
            },
            ["cast-turned-box-edge-to-edge"] = () =>
            {
                var w = new World();
                Box(w, new Vector3(5, 0, 0), Vector3.One, euler: new Vector3(0, 45, 0));
                PhysicsHit hit = Assert.Single(PhysicsQueries.BoxCastAll(Vector3.Zero, Half, Vector3.UnitX, Rotations.Euler(0, 0, 45), 10f, world: w));
                // Each box reaches 0.707 towards the other, one with an edge along z and one with
                // an edge along y. The edges cross, and their reaches add up to sqrt 2.
                Assert.Equal(5f - Root2, hit.distance, Tolerance);
            },
            ["cast-along-a-diagonal"] = () =>
            {
                var w = new World();
                Box(w, new Vector3(5, 5, 0), Vector3.One);
                PhysicsHit hit = Assert.Single(PhysicsQueries.BoxCastAll(Vector3.Zero, new Vector3(0.5f, 0.25f, 0.5f), new Vector3(1, 1, 0), Quaternion.Identity, 20f, world: w));
                // x closes at 4/cos45, y at 4.25/cos45; contact needs both.
                Assert.Equal(4.25f * Root2, hit.distance, Tolerance);
            },
            ["cast-onto-mesh-floor-and-ramp"] = () =>
            {
                var w = new World();
                Floor(w, 0f, 5f);
                PhysicsHit flat = Assert.Single(PhysicsQueries.BoxCastAll(new Vector3(1, 3, 2), Half, -Vector3.UnitY, Quaternion.Identity, 10f, world: w));
                // The bottom of the box starts at 3 - 0.5 = 2.5. Turned by 45 degrees it reaches
                // 0.707 down, so the second cast travels only 2.293.
                Assert.Equal(2.5f, flat.distance, Tolerance);
                AssertNear(Vector3.UnitY, flat.normal);
                Assert.Equal(0f, flat.point.Y, Tolerance);
                PhysicsHit turned = Assert.Single(PhysicsQueries.BoxCastAll(new Vector3(1, 3, 2), Half, -Vector3.UnitY, Rotations.Euler(45, 0, 0), 10f, world: w));
                Assert.Equal(3f - MathF.Sqrt(0.5f), turned.distance, Tolerance);

                var r = new World();
                MeshCollider ramp = new SceneObject("ramp", r).AddComponent<MeshCollider>();
                // The three corners all satisfy y = x. The box corner at (0.5, 4.5) meets the
                // plane first, at y = 0.5, which gives the distance of 4 below.
                ramp.SetMesh(new[] { new Vector3(-10, -10, -10), new Vector3(10, 10, -10), new Vector3(0, 0, 10) }, new[] { 0, 1, 2 });
                // Plane y = x; the lowest corner of the box at (0, 5, 0) sits 4 above it measured along y.
                PhysicsHit slope = Assert.Single(PhysicsQueries.BoxCastAll(new Vector3(0, 5, 0), Half, -Vector3.UnitY, Quaternion.Identity, 10f, world: r));
                Assert.Equal(4f, slope.distance, Tolerance);
                AssertNear(Vector3.Normalize(new Vector3(-1, 1, 0)), slope.normal);
            },
            ["flat-box-cast-onto-flat-floor-and-flat-block"] = () =>
            {
                var w = new World();
                Floor(w, 0f, 5f);
                Box(w, new Vector3(20, 0, 0), new Vector3(2, 0, 2));
                // A box without height. Its thickness along y is zero, as is that of the floor and
                // the block, so contact here cannot rest on a positive depth.
                var flat = new Vector3(0.5f, 0f, 0.5f);
                Assert.False(PhysicsQueries.CheckBox(new Vector3(1, 0, 1), flat, Quaternion.Identity, world: w), "lying in the floor is touching");
                PhysicsHit floor = Assert.Single(PhysicsQueries.BoxCastAll(new Vector3(1, 2, 1), flat, -Vector3.UnitY, Quaternion.Identity, 5f, world: w));
                Assert.Equal(2f, floor.distance, Tolerance);
                PhysicsHit block = Assert.Single(PhysicsQueries.BoxCastAll(new Vector3(20.5f, 3, 0), flat, -Vector3.UnitY, Quaternion.Identity, 5f, world: w));
                Assert.Equal(3f, block.distance, Tolerance);
                // The floor is 2 below, so a reach of 1.9 falls short. The next two casts move
                // away from the floor and along its plane; neither counts as a hit.
                Assert.Empty(PhysicsQueries.BoxCastAll(new Vector3(1, 2, 1), flat, -Vector3.UnitY, Quaternion.Identity, 1.9f, world: w));
                Assert.Empty(PhysicsQueries.BoxCastAll(new Vector3(1, 2, 1), flat, Vector3.UnitY, Quaternion.Identity, 5f, world: w));
                Assert.Empty(PhysicsQueries.BoxCastAll(new Vector3(1, 0, 1), flat, Vector3.UnitX, Quaternion.Identity, 5f, world: w));
            },
            ["cast-starting-inside-hits-at-zero"] = () =>
            {
                var w = new World();
                Box(w, Vector3.Zero, new Vector3(2f), euler: new Vector3(10, 20, 30));
                Floor(w, 0f, 5f);
                // A cube of half extent 0.5 around this point overlaps the turned box, and it also
                // cuts the floor because it spans y from -0.3 to 0.7.
                var center = new Vector3(0.3f, 0.2f, 0.1f);
                PhysicsHit[] hits = PhysicsQueries.BoxCastAll(center, Half, Vector3.UnitX, Quaternion.Identity, 10f, world: w);
                Assert.Equal(2, hits.Length);
                foreach (PhysicsHit hit in hits)
                {
                    // With no travel there is no contact face to report, so the rule is fixed:
                    // distance 0, the cast's own centre as the point, and the reversed direction
                    // as the normal. The comparisons are exact because nothing is computed.
                    Assert.Equal(0f, hit.distance);
                    Assert.Equal(center, hit.point);
                    Assert.Equal(-Vector3.UnitX, hit.normal);
                }
            },
            ["cast-touching-and-leaving-or-sliding-misses"] = () =>
            {
                var w = new World();
                Box(w, new Vector3(1, 0, 0), Vector3.One);
                // The boxes share the plane x = 0.5. Moving away or sliding along it gives no hit,
                // while moving into it hits at distance 0 with the normal of the touched face.
                Assert.Empty(PhysicsQueries.BoxCastAll(Vector3.Zero, Half, -Vector3.UnitX, Quaternion.Identity, 5f, world: w));
                Assert.Empty(PhysicsQueries.BoxCastAll(Vector3.Zero, Half, Vector3.UnitY, Quaternion.Identity, 5f, world: w));
                PhysicsHit into = Assert.Single(PhysicsQueries.BoxCastAll(Vector3.Zero, Half, Vector3.UnitX, Quaternion.Identity, 5f, world: w));
                Assert.Equal(0f, into.distance, Tolerance);
                AssertNear(-Vector3.UnitX, into.normal);
            },
            ["cast-reach-is-inclusive"] = () =>
            {
                var w = new World();
                Box(w, new Vector3(5, 0, 0), Vector3.One);
                // The gap is exactly 4, so a reach of 4 counts and 3.99 does not. The BoxCast
                // below gives no reach, and its default is long enough to find the box.
                Assert.Single(PhysicsQueries.BoxCastAll(Vector3.Zero, Half, Vector3.UnitX, Quaternion.Identity, 4f, world: w));
                Assert.Empty(PhysicsQueries.BoxCastAll(Vector3.Zero, Half, Vector3.UnitX, Quaternion.Identity, 3.99f, world: w));
                Assert.True(PhysicsQueries.BoxCast(Vector3.Zero, Half, Vector3.UnitX, Quaternion.Identity, out PhysicsHit hit, world: w));
                Assert.Equal(4f, hit.distance, Tolerance);
            },
            ["cast-distance-agrees-with-box-check-at-random"] = () =>
            {
                // Just short of the reported distance the box must still be clear, just past it inside the
                // obstacle (a turned box, or a single triangle); 400 seeded poses of each.
                var random = new Random(5);
                float R() => (float)random.NextDouble();
                // Components lie between -scale / 2 and scale / 2. The draws share one seeded
                // sequence, so adding, removing or reordering a call changes the poses that
                // follow.
                Vector3 V(float scale) => new Vector3(R() - 0.5f, R() - 0.5f, R() - 0.5f) * scale;
                Quaternion Q() => Quaternion.Normalize(new Quaternion(R() - 0.5f, R() - 0.5f, R() - 0.5f, R() - 0.5f));
                int checkedHits = 0;
                for (int i = 0; i < 800; i++)
                {
                    var w = new World();
                    var target = new SceneObject("target", w);
                    target.transform.SetPositionAndRotation(V(10f), Q());
                    // Even rounds test a box with sides from 0.1 to 3.1, odd rounds a single
                    // triangle.
                    if (i % 2 == 0)
                    {
                        target.AddComponent<BoxCollider>().size = new Vector3(0.1f) + new Vector3(R(), R(), R()) * 3f;
                    }
                    else
                    {
                        target.AddComponent<MeshCollider>().SetMesh(new[] { V(4f), V(4f), V(4f) }, new[] { 0, 1, 2 });
                    }
                    Vector3 start = V(20f);
                    Vector3 half = new Vector3(0.05f) + new Vector3(R(), R(), R());
                    Quaternion rotation = Q();
                    // Aims close to the target's position, at most 0.5 off per axis, so that most
                    // casts hit while many arrive off centre.
                    Vector3 direction = Vector3.Normalize(target.transform.position + V(1f) - start);
                    // A start that already overlaps would report distance 0, and there would be no
                    // clear position before it to check.
                    if (PhysicsQueries.CheckBox(start, half, rotation, world: w)) continue;
                    PhysicsHit[] hits = PhysicsQueries.BoxCastAll(start, half, direction, rotation, 100f, world: w);
                    if (hits.Length == 0) continue;
                    float d = hits[0].distance;
                    // The margins differ: the box must be clear 0.0001 before the reported
                    // distance and overlapping 0.002 after it.
                    Assert.False(PhysicsQueries.CheckBox(start + direction * (d - 1e-4f), half, rotation, world: w), $"pose {i} overlaps before {d}");
                    Assert.True(PhysicsQueries.CheckBox(start + direction * (d + 2e-3f), half, rotation, world: w), $"pose {i} clear after {d}");
                    checkedHits++;
                }
                // Skipped poses check nothing, so this floor keeps the case from passing with
                // hardly any hits.
                Assert.True(checkedHits > 600, $"only {checkedHits} poses hit");
            },

            // Rays.
            ["ray-hits-box-face-with-normal"] = () =>
            {
                var w = new World();
                BoxCollider near = Box(w, Vector3.Zero, new Vector3(2f));
                BoxCollider far = Box(w, new Vector3(10, 0, 0), new Vector3(2f));
                Assert.True(PhysicsQueries.Raycast(new Vector3(-5, 0.5f, 0), Vector3.UnitX, out PhysicsHit hit, world: w));
                Assert.Same(near, hit.collider);
                // The near box's face is at x = -1, which is 4 from the start at -5.
                Assert.Equal(4f, hit.distance, Tolerance);
                AssertNear(new Vector3(-1, 0.5f, 0), hit.point);
                AssertNear(-Vector3.UnitX, hit.normal);
                Assert.Equal(new Collider[] { near, far }, PhysicsQueries.RaycastAll(new Ray(new Vector3(-5, 0.5f, 0), Vector3.UnitX), world: w).Select(h => h.collider));
                // The far box's face is 14 away, beyond the reach of 5, so only the near box
                // remains.
                Assert.Single(PhysicsQueries.RaycastAll(new Vector3(-5, 0.5f, 0), Vector3.UnitX, 5f, world: w));
            },
            ["ray-hits-turned-box-face"] = () =>
            {
                var w = new World();
                Box(w, Vector3.Zero, new Vector3(2f), euler: new Vector3(0, 45, 0));
                // The direction has length 2 on purpose: the distance must still come out in world
                // units and not in multiples of the direction.
                Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(-5, 0, 0.3f), new Vector3(2, 0, 0)), out PhysicsHit hit, world: w));
                // Seen from above the box is a diamond with corners sqrt 2 from its centre. At z =
                // 0.3 its left side lies at x = 0.3 - 1.414 = -1.114, which is 3.886 from the
                // start at -5.
                Assert.Equal(5.3f - Root2, hit.distance, Tolerance);
                AssertNear(Vector3.Normalize(new Vector3(-1, 0, 1)), hit.normal);
            },
            ["ray-from-inside-a-box-misses-it"] = () =>
            {
                var w = new World();
                Box(w, Vector3.Zero, new Vector3(2f));
                // A ray that starts inside does not report the box, unlike a box cast, which hits
                // at 0. Starting exactly on the face and pointing inwards does count, and a zero
                // direction finds nothing.
                Assert.Empty(PhysicsQueries.RaycastAll(new Vector3(0.2f, 0, 0), Vector3.UnitX, world: w));
                Assert.Single(PhysicsQueries.RaycastAll(new Vector3(1f, 0, 0), -Vector3.UnitX, world: w));
                Assert.Empty(PhysicsQueries.RaycastAll(new Vector3(-5, 0, 0), Vector3.Zero, world: w));
            },
            ["ray-hits-triangle-from-both-sides"] = () =>
            {
                var w = new World();
                MeshCollider mesh = new SceneObject("tri", w).AddComponent<MeshCollider>();
                mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
                mesh.transform.position = new Vector3(0, 0, 2);
                Assert.True(PhysicsQueries.Raycast(new Vector3(0.2f, 0.2f, -1), Vector3.UnitZ, out PhysicsHit front, world: w));
                Assert.Equal(3f, front.distance, Tolerance);
                // The normal faces the side the ray came from: -z for a ray travelling along +z,
                // and +z for the opposite ray below. It does not depend on the winding alone.
                AssertNear(-Vector3.UnitZ, front.normal);
                Assert.Equal(0, front.triangleIndex);
                Assert.True(PhysicsQueries.Raycast(new Vector3(0.2f, 0.2f, 5), -Vector3.UnitZ, out PhysicsHit back, world: w));
                Assert.Equal(3f, back.distance, Tolerance);
                AssertNear(Vector3.UnitZ, back.normal);
                // Inside the triangle x + y is at most 1. The point (0.8, 0.8) adds up to 1.6, so
                // the ray passes it although it is within the triangle's bounding square.
                Assert.False(PhysicsQueries.Raycast(new Vector3(0.8f, 0.8f, -1), Vector3.UnitZ, out _, world: w));
            },
            ["ray-takes-the-nearest-triangle-of-a-mesh"] = () =>
            {
                var w = new World();
                MeshCollider mesh = new SceneObject("two", w).AddComponent<MeshCollider>();
                // The farther triangle, at z = 5, is listed first, so stopping at the first match
                // would give index 0 and distance 5. One hit is reported per collider, with the
                // index of the nearest triangle.
                mesh.SetMesh(
                    new[] { new Vector3(-1, -1, 5), new Vector3(1, -1, 5), new Vector3(0, 1, 5), new Vector3(-1, -1, 3), new Vector3(1, -1, 3), new Vector3(0, 1, 3) },
                    new[] { 0, 1, 2, 3, 4, 5 });
                PhysicsHit hit = Assert.Single(PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, world: w));
                Assert.Equal(3f, hit.distance, Tolerance);
                Assert.Equal(1, hit.triangleIndex);
            },

            // Masks, triggers and switched-off colliders.
            ["layer-mask-selects-layers"] = () =>
            {
                var w = new World();
                BoxCollider onThree = Box(w, Vector3.Zero, Vector3.One, layer: 3);
                BoxCollider onTwo = Box(w, Vector3.Zero, Vector3.One, layer: 2);
                Assert.Equal(new Collider[] { onThree }, PhysicsQueries.OverlapBox(Vector3.Zero, Half, Quaternion.Identity, 1 << 3, world: w));
                // In two's complement -5 has each bit set except bit 2, so it selects layer 3 and
                // leaves out layer 2.
                Assert.Equal(new Collider[] { onThree }, PhysicsQueries.OverlapBox(Vector3.Zero, Half, Quaternion.Identity, -5, world: w));
                // The mask holds the other layers but neither 2 nor 3, so both boxes are skipped.
                Assert.False(PhysicsQueries.CheckBox(Vector3.Zero, Half, Quaternion.Identity, ~((1 << 3) | (1 << 2)), world: w));
                Assert.Equal(new Collider[] { onTwo }, PhysicsQueries.RaycastAll(new Vector3(-5, 0, 0), Vector3.UnitX, layerMask: 1 << 2, world: w).Select(h => h.collider));
                Assert.Empty(PhysicsQueries.BoxCastAll(new Vector3(-5, 0, 0), Half, Vector3.UnitX, Quaternion.Identity, 10f, 1 << 4, world: w));
            },
            ["trigger-handling-three-ways-with-global-on"] = () => TriggerHandling(globalHitsTriggers: true),
            ["trigger-handling-three-ways-with-global-off"] = () => TriggerHandling(globalHitsTriggers: false),
            ["inactive-object-or-disabled-collider-is-never-hit"] = () =>
            {
                var w = new World();
                BoxCollider box = Box(w, Vector3.Zero, Vector3.One);
                var parent = new SceneObject("parent", w);
                box.transform.SetParent(parent.transform);
                // Joins four kinds of query with "or". A false result therefore proves that none
                // of them saw a collider, while a true one proves only that at least one did.
                bool AnyHit() =>
                    PhysicsQueries.CheckBox(Vector3.Zero, Half, Quaternion.Identity, world: w)
                    || PhysicsQueries.OverlapBox(Vector3.Zero, Half, Quaternion.Identity, world: w).Length > 0
                    || PhysicsQueries.BoxCastAll(new Vector3(-5, 0, 0), Half, Vector3.UnitX, Quaternion.Identity, 10f, world: w).Length > 0
                    || PhysicsQueries.RaycastAll(new Vector3(-5, 0, 0), Vector3.UnitX, world: w).Length > 0;
                Assert.True(AnyHit());
                box.enabled = false;
                Assert.False(AnyHit());
                box.enabled = true;
                box.sceneObject.SetActive(false);
                Assert.False(AnyHit());
                box.sceneObject.SetActive(true);
                // The box's own object is active again here; the inactive parent alone must hide
                // it.
                parent.SetActive(false);
                Assert.False(AnyHit());
                parent.SetActive(true);
                Assert.True(AnyHit());
                // The first box has to go before the next part, or it would answer the queries in
                // place of the new one.
                w.DestroyImmediate(box);
                Assert.False(AnyHit());

                var never = new SceneObject("never active", w);
                never.SetActive(false);
                // The collider is added while its object is inactive, so it must stay hidden now
                // and still be picked up on the first activation.
                never.AddComponent<BoxCollider>();
                Assert.False(AnyHit());
                never.SetActive(true);
                Assert.True(AnyHit());
            },
            ["worlds-keep-their-own-colliders"] = () =>
            {
                var a = new World();
                var b = new World();
                Box(a, Vector3.Zero, Vector3.One);
                // Both queries ask about the same place; only the world passed in differs.
                Assert.True(PhysicsQueries.CheckBox(Vector3.Zero, Half, Quaternion.Identity, world: a));
                Assert.False(PhysicsQueries.CheckBox(Vector3.Zero, Half, Quaternion.Identity, world: b));
            },

            // 2D trigger boxes.
            ["2d-boxes-overlap-touch-and-contain"] = () =>
            {
                var w = new World();
                // a covers 80 to 120 on both axes, b covers x 110 to 150 and y 90 to 130, and
                // touching covers x 40 to 80, so it shares only the edge x = 80 with a.
                BoxCollider2D a = Box2D(w, "a", new Vector2(100, 100), new Vector2(40, 40));
                BoxCollider2D b = Box2D(w, "b", new Vector2(130, 110), new Vector2(40, 40));
                BoxCollider2D touching = Box2D(w, "touching", new Vector2(60, 100), new Vector2(40, 40));
                BoxCollider2D turned = Box2D(w, "turned", new Vector2(100, 160), new Vector2(40, 40));
                turned.transform.localRotation = Rotations.Euler(0, 0, 45);
                Assert.Equal(new Collider2D[] { b }, Overlapping(a));
                // The turned square's lowest corner is 20 sqrt 2 below its centre: at y 131.7, clear of b's top at 130.
                Assert.Empty(Overlapping(turned));
                turned.transform.position = new Vector3(125, 150, 0);
                // At (125, 150) the lowest corner is at y = 121.7. That is below b's top at 130
                // but still above a's top at 120, so b alone is found.
                Assert.Equal(new Collider2D[] { b }, Overlapping(turned));
                Assert.Same(a, PhysicsQueries2D.OverlapPoint(new Vector2(81, 81), world: w));
                Assert.Equal(new Collider2D[] { a, b }, PhysicsQueries2D.OverlapPointAll(new Vector2(115, 105), world: w));
                // Unlike the 3D queries, the 2D box takes a full size: 10 wide around x = 80
                // covers 75 to 85 and so reaches into both squares.
                Assert.Equal(new Collider2D[] { a, touching }, PhysicsQueries2D.OverlapBox(new Vector2(80, 100), new Vector2(10, 10), 0f, world: w));
                Assert.Equal(new Collider2D[] { touching }, PhysicsQueries2D.OverlapBox(new Vector2(55, 100), new Vector2(10, 10), 0f, world: w));
                // Beside b's lower right corner (150, 90): square on square meets only at the corner, the diamond not at all.
                Assert.Empty(PhysicsQueries2D.OverlapBox(new Vector2(155, 85), new Vector2(10, 10), 0f, world: w));
                Assert.Empty(PhysicsQueries2D.OverlapBox(new Vector2(155, 85), new Vector2(10, 10), 45f, world: w));
                // The nearest side of the diamond is 5 from its centre. The corner (150, 90) is 3
                // * sqrt 2 = 4.24 away from (153, 87) and so inside; from (155, 85) it was 7.07
                // away.
                Assert.Equal(new Collider2D[] { b }, PhysicsQueries2D.OverlapBox(new Vector2(153, 87), new Vector2(10, 10), 45f, world: w));
                b.enabled = false;
                Assert.Empty(Overlapping(a));
                // A disabled collider finds nothing when it is the one asking, either.
                Assert.Equal(0, PhysicsQueries2D.OverlapCollider(b, new List<Collider2D>()));
            },
            ["2d-capsule-overlaps-by-its-round-ends"] = () =>
            {
                var w = new World();
                CapsuleCollider2D pill = Capsule2D(w, "pill", Vector2.Zero, new Vector2(90, 40), CapsuleAxis2D.Horizontal);
                // Core from (-25, 0) to (25, 0), radius 20.
                AssertNear(new Vector3(45, 20, 0), pill.bounds.extents);
                BoxCollider2D square = Box2D(w, "square", new Vector2(50, 0), new Vector2(10, 10));
                // The square's left side is at 50 - 5 = 45, exactly the tip of the capsule, which
                // is touching only. At 49 the side is at 44 and overlaps.
                Assert.Empty(Overlapping(pill));
                square.transform.position = new Vector3(49, 0, 0);
                Assert.Equal(new Collider2D[] { square }, Overlapping(pill));
                // The square's near corner (37, 12) is 12 * sqrt 2 = 16.97 from the core's end at
                // (25, 0), within the radius of 20.
                square.transform.position = new Vector3(42, 17, 0);
                Assert.Equal(new Collider2D[] { pill }, Overlapping(square));
                // The near corner is now (43, 18), 25.5 from the core's end. It still lies within
                // the capsule's bounds of 45 by 20, so a test of the bounds alone would wrongly
                // report it.
                square.transform.position = new Vector3(48, 23, 0);
                Assert.Empty(Overlapping(square));
                Assert.True(pill.OverlapPoint(new Vector2(44, 0)));
                // This point is exactly 20 from the core, so a point on the outline counts as
                // inside. The next point, (44, 15), is 24.2 from the core's end and is outside.
                Assert.True(pill.OverlapPoint(new Vector2(0, 20)));
                Assert.False(pill.OverlapPoint(new Vector2(44, 15)));
                Assert.Equal(new Collider2D[] { pill }, PhysicsQueries2D.OverlapBox(new Vector2(30, 25), new Vector2(10, 10), 45f, world: w));

                CapsuleCollider2D left = Capsule2D(w, "left", new Vector2(200, 0), new Vector2(20, 60), CapsuleAxis2D.Vertical);
                CapsuleCollider2D right = Capsule2D(w, "right", new Vector2(220, 0), new Vector2(20, 60), CapsuleAxis2D.Vertical);
                // Both radii are 10 and the centres are 20 apart, so the capsules only touch.
                Assert.Empty(Overlapping(left));
                // The cores now cover y from -20 to 20 and from 5 to 45. Where they run side by
                // side they are 19 apart, less than the radii's sum of 20.
                right.transform.position = new Vector3(219, 25, 0);
                Assert.Equal(new Collider2D[] { right }, Overlapping(left));

                pill.transform.localRotation = Rotations.Euler(0, 0, 90);
                // The quarter turn lays the long axis along y, so the two tips swap: (0, 44) is
                // inside and (44, 0) is not.
                Assert.True(pill.OverlapPoint(new Vector2(0, 44)));
                Assert.False(pill.OverlapPoint(new Vector2(44, 0)));
            },
            ["2d-step-tells-enter-stay-and-exit"] = () =>
            {
                var w = new World();
                // Along x, a covers -5 to 5, b covers 0 to 10 and solid covers -10 to 0. So a
                // overlaps both, while b and solid only touch at 0.
                BoxCollider2D a = Box2D(w, "a", new Vector2(0, 0), new Vector2(10, 10));
                BoxCollider2D b = Box2D(w, "b", new Vector2(5, 0), new Vector2(10, 10));
                BoxCollider2D solid = Box2D(w, "solid", new Vector2(-5, 0), new Vector2(10, 10), trigger: false);
                // Overlaps solid only; two solids tell nothing.
                BoxCollider2D solidToo = Box2D(w, "solid too", new Vector2(-12, 0), new Vector2(10, 10), trigger: false);
                TriggerLog logA = a.sceneObject.AddComponent<TriggerLog>();
                TriggerLog logB = b.sceneObject.AddComponent<TriggerLog>();
                TriggerLog logSolid = solidToo.sceneObject.AddComponent<TriggerLog>();
                PhysicsQueries2D.Step(w);
                // The step that begins an overlap sends stay right after enter, and the partners
                // come in creation order.
                Assert.Equal(new[] { "enter b", "stay b", "enter solid", "stay solid" }, logA.Events);
                Assert.Equal(new[] { "enter a", "stay a" }, logB.Events);
                Assert.Empty(logSolid.Events);
                logA.Events.Clear();
                logB.Events.Clear();
                // b now covers 5 to 15 and only touches a, which ends the overlap.
                b.transform.position = new Vector3(10, 0, 0);
                PhysicsQueries2D.Step(w);
                Assert.Equal(new[] { "exit b", "stay solid" }, logA.Events);
                Assert.Equal(new[] { "exit a" }, logB.Events);
                logA.Events.Clear();
                // Disabling a collider ends its overlaps as moving away does: the exit arrives in
                // the next step.
                solid.enabled = false;
                PhysicsQueries2D.Step(w);
                Assert.Equal(new[] { "exit solid" }, logA.Events);

                b.transform.position = new Vector3(5, 0, 0);
                PhysicsBody2D body = b.sceneObject.AddComponent<PhysicsBody2D>();
                // Switched off before the step, so b takes part in neither events nor queries
                // although its box overlaps a again.
                body.simulated = false;
                logA.Events.Clear();
                PhysicsQueries2D.Step(w);
                Assert.Empty(logA.Events);
                Assert.Empty(Overlapping(a));
                body.simulated = true;
                PhysicsQueries2D.Step(w);
                // Turning simulation back on starts a fresh overlap, with an enter event, without
                // b having moved.
                Assert.Equal(new[] { "enter b", "stay b" }, logA.Events);
            },
        };

        /// <summary>
        /// Hands out the ids and not the actions, so each case shows up as a test under its
        /// readable name.
        /// </summary>
        public static TheoryData<string> CaseIds => new TheoryData<string>(Cases.Keys);

        [Theory]
        [MemberData(nameof(CaseIds))]
        public void Query(string caseId) => Cases[caseId]();

        /// <summary>
        /// Runs the queries with each trigger option against a solid box and a trigger box in the
        /// same place. UseGlobal must follow the global setting, Ignore must leave the trigger out,
        /// and Collide must include it whatever the setting says.
        /// </summary>
        private static void TriggerHandling(bool globalHitsTriggers)
        {
            var w = new World();
            BoxCollider solid = Box(w, Vector3.Zero, Vector3.One);
            BoxCollider trigger = Box(w, Vector3.Zero, Vector3.One, trigger: true);
            // The setting is static and outlives the test, so the old value is kept and put back
            // in the finally block even when an assertion throws.
            bool before = PhysicsQueries.queriesHitTriggers;
            PhysicsQueries.queriesHitTriggers = globalHitsTriggers;
            try
            {
                Collider[] withTrigger = { solid, trigger };
                Collider[] withoutTrigger = { solid };
                foreach ((QueryTriggerInteraction handling, bool hits) in new[]
                {
                    (QueryTriggerInteraction.UseGlobal, globalHitsTriggers),
                    (QueryTriggerInteraction.Ignore, false),
                    (QueryTriggerInteraction.Collide, true),
                })
                {
                    Collider[] expected = hits ? withTrigger : withoutTrigger;
                    Assert.Equal(expected, PhysicsQueries.OverlapBox(Vector3.Zero, Half, Quaternion.Identity, queryTriggerInteraction: handling, world: w));
                    Assert.Equal(expected, PhysicsQueries.BoxCastAll(new Vector3(-5, 0, 0), Half, Vector3.UnitX, Quaternion.Identity, 10f, queryTriggerInteraction: handling, world: w).Select(h => h.collider));
                    Assert.Equal(expected, PhysicsQueries.RaycastAll(new Vector3(-5, 0, 0), Vector3.UnitX, queryTriggerInteraction: handling, world: w).Select(h => h.collider));
                }
                // CheckBox gives only yes or no, and the solid box would make it true in each
                // mode. With it disabled, the answer depends on the trigger alone.
                solid.enabled = false;
                Assert.Equal(globalHitsTriggers, PhysicsQueries.CheckBox(Vector3.Zero, Half, Quaternion.Identity, world: w));
                Assert.False(PhysicsQueries.CheckBox(Vector3.Zero, Half, Quaternion.Identity, queryTriggerInteraction: QueryTriggerInteraction.Ignore, world: w));
                Assert.True(PhysicsQueries.CheckBox(Vector3.Zero, Half, Quaternion.Identity, queryTriggerInteraction: QueryTriggerInteraction.Collide, world: w));
            }
            finally
            {
                PhysicsQueries.queriesHitTriggers = before;
            }
        }

        /// <summary>
        /// Sets up the transform before adding the collider. The object has no parent, so its local
        /// rotation is also its world rotation; the default euler leaves it unturned.
        /// </summary>
        private static BoxCollider Box(World world, Vector3 position, Vector3 size, Vector3 euler = default, int layer = 0, bool trigger = false)
        {
            var obj = new SceneObject("box", world) { layer = layer };
            obj.transform.position = position;
            obj.transform.localRotation = Rotations.Euler(euler);
            BoxCollider box = obj.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = trigger;
            return box;
        }

        /// <summary>A square of two triangles at height <paramref name="y"/>, <paramref name="half"/> to each side.</summary>
        private static MeshCollider Floor(World world, float y, float half)
        {
            MeshCollider mesh = new SceneObject("floor", world).AddComponent<MeshCollider>();
            // The corners run around the square, and the two triangles share the diagonal from
            // corner 0 to corner 2, so they cover it without a gap or an overlap.
            mesh.SetMesh(
                new[] { new Vector3(-half, y, -half), new Vector3(half, y, -half), new Vector3(half, y, half), new Vector3(-half, y, half) },
                new[] { 0, 2, 1, 0, 3, 2 });
            return mesh;
        }

        /// <summary>
        /// Boxes are triggers unless told otherwise, because an overlap between two solid boxes
        /// sends no events.
        /// </summary>
        private static BoxCollider2D Box2D(World world, string name, Vector2 position, Vector2 size, bool trigger = true)
        {
            var obj = new SceneObject(name, world);
            obj.transform.position = new Vector3(position, 0);
            BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
            box.size = size;
            box.isTrigger = trigger;
            return box;
        }

        /// <summary>
        /// size is the full extent. The width across the axis gives the round ends their diameter:
        /// a horizontal (90, 40) has radius 20 and a core of 90 - 40 = 50.
        /// </summary>
        private static CapsuleCollider2D Capsule2D(World world, string name, Vector2 position, Vector2 size, CapsuleAxis2D axis)
        {
            var obj = new SceneObject(name, world);
            obj.transform.position = new Vector3(position, 0);
            CapsuleCollider2D capsule = obj.AddComponent<CapsuleCollider2D>();
            capsule.size = size;
            capsule.axis = axis;
            capsule.isTrigger = true;
            return capsule;
        }

        /// <summary>
        /// Collects what OverlapCollider finds into a fresh list, so a comparison sees both the
        /// members and their order, with nothing left from an earlier call.
        /// </summary>
        private static List<Collider2D> Overlapping(Collider2D collider)
        {
            var results = new List<Collider2D>();
            PhysicsQueries2D.OverlapCollider(collider, results);
            return results;
        }

        /// <summary>
        /// Compares the length of the difference, not each component, so small errors on several
        /// axes add up. A NaN component fails too, since the comparison is then false.
        /// </summary>
        private static void AssertNear(Vector3 expected, Vector3 actual)
        {
            Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
        }

        /// <summary>
        /// Notes enter, stay and exit in arrival order in one list, so the tests can check the
        /// sequence between different partners. The list grows until a test clears it.
        /// </summary>
        private sealed class TriggerLog : Component, IOverlapHandler2D
        {
            public List<string> Events { get; } = new List<string>();

            public void OnOverlapEnter2D(Collider2D other) => Events.Add("enter " + Name(other));

            public void OnOverlapStay2D(Collider2D other) => Events.Add("stay " + Name(other));

            public void OnOverlapExit2D(Collider2D other) => Events.Add("exit " + Name(other));

            private string Name(Collider2D other) => other.sceneObject.name;
        }
    }
}
