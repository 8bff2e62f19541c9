/*
 * Checks how an AnchorTransform is saved to and read from AnchorTransformJsonProxy, a record of
 * sixteen text members. A full record stands alone, with an empty member meaning zero or the first
 * type. A difference record is written and read against a default transform, and there an empty
 * member means "same as the default". The tests go through both forms, the shortened JSON text,
 * the equivalence checks and the values the record caches from its texts.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;
using P = Tarnobel.Utils.AnchorPositionType;
using S = Tarnobel.Utils.AnchorSizeReferenceType;

namespace Tarnobel.Tests.Utils
{
    public class AnchorTransformRecordTests
    {
        /// <summary>
        /// Lists the texts in a fixed order that the tests index into: 0-2 position values, 3-5
        /// position types, 6-8 angles, 9 rotation type, 10-12 size values, 13-15 size types. Null
        /// is mapped to "", so an unset member and an empty one compare equal.
        /// </summary>
        private static string[] Members(AnchorTransformJsonProxy p) => new[]
        {
            p.px, p.py, p.pz, p.tx, p.ty, p.tz, p.rx, p.ry, p.rz, p.rt, p.sx, p.sy, p.sz, p.vx, p.vy, p.vz,
        }.Select(m => m ?? "").ToArray();

        /// <summary>
        /// Runs both text passes over the raw JSON, so the expected strings hold only the members
        /// that survive them.
        /// </summary>
        private static string Saved(IJsonProxy proxy) => RegexUtils.RegexSimplifyJson(RegexUtils.RegexLimitFloatDigits(proxy.ToJson()));

        /// <summary>
        /// Mixes set and default entries in the position, angle and size groups, so a test sees
        /// both written and empty members.
        /// </summary>
        private static AnchorTransform Sample() => new AnchorTransform(
            new AnchorPosition3(new AnchorPosition(1.5f, P.Left2Right), default, new AnchorPosition(-0.25f, P.Right2LeftRelative)),
            new AnchorRotation(new Vector3(10f, 90f, 0f), AnchorRotationType.World),
            new AnchorSize3(new AnchorSize(0.5f, S.ParentXRelative), new AnchorSize(3f, S.Fixed), default));

        [Fact]
        public void Turned_and_half_width_anchor_cleans_to_exactly_three_members()
        {
            var t = default(AnchorTransform);
            t.rotation.v = new Vector3(0f, 90f, 0f);
            t.size.x = new AnchorSize(0.5f, S.ParentRelative);
            Assert.Equal("{\"ry\":\"90\",\"sx\":\"0.5\",\"vx\":\"7\"}", Saved(t.CreateJsonProxy()));

            var diff = new AnchorTransformJsonProxy();
            // Against a default of default(AnchorTransform) the difference record has to save the
            // same text as the full one.
            t.FillJsonProxy(diff, default);
            Assert.Equal("{\"ry\":\"90\",\"sx\":\"0.5\",\"vx\":\"7\"}", Saved(diff));
        }

        [Fact]
        public void Bounds_record_cleans_to_its_non_zero_members()
        {
            var wrapper = new BoundsWrapper();
            wrapper.SetBounds(new Vector3(1f, 0f, 2.5f), new Vector3(2f, 3f, 0.1f));
            // The second vector is written as the full size, not halved, and the zero y of the
            // centre drops out.
            Assert.Equal("{\"cx\":\"1\",\"cz\":\"2.5\",\"sx\":\"2\",\"sy\":\"3\",\"sz\":\"0.1\"}", Saved(wrapper.CreateJsonProxy()));
            Assert.Equal("{}", Saved(new BoundsWrapper().CreateJsonProxy()));
        }

        [Fact]
        public void Full_record_round_trips_through_json()
        {
            AnchorTransform t = Sample();
            var proxy = (AnchorTransformJsonProxy)t.CreateJsonProxy();
            // Types are written as their numbers, such as 11 for Right2LeftRelative and 8 for
            // ParentXRelative. Zero values and first types become empty text.
            Assert.Equal(new[] { "1.5", "", "-0.25", "1", "", "11", "10", "90", "", "1", "0.5", "3", "", "8", "2", "" }, Members(proxy));
            Assert.True(t.IsEquivalent(proxy));

            // Reading from the shortened text means the dropped members are missing altogether and
            // must still come back as defaults.
            AnchorTransformJsonProxy read = JsonProxy.FromJson<AnchorTransformJsonProxy>(Saved(proxy));
            var back = default(AnchorTransform);
            back.ImportFromProxy(read);
            Assert.Equal(t, back);
            Assert.True(back.IsEquivalent(read));

            t.position.y.v = 0.5f;
            Assert.False(t.IsEquivalent(proxy));
            Assert.False(t.IsEquivalent(null));
        }

        [Fact]
        public void Default_saves_all_sixteen_members_empty()
        {
            var proxy = (AnchorTransformJsonProxy)default(AnchorTransform).CreateJsonProxy();
            Assert.All(Members(proxy), m => Assert.Equal("", m));
            // Starts from a filled transform, so an import that merely skipped empty members would
            // leave old values behind and fail.
            var back = Sample();
            back.ImportFromProxy(proxy);
            Assert.Equal(default(AnchorTransform), back);
        }

        [Fact]
        public void Difference_record_against_itself_is_empty_and_reads_back_with_the_cached_rotation()
        {
            AnchorTransform def = Sample();
            // An arbitrary rotation, unlikely to survive a trip through Euler angles bit for bit.
            Quaternion odd = Quaternion.Normalize(new Quaternion(0.1f, 0.7f, 0.05f, 0.7f));
            def.rotation.q = odd;
            var proxy = new AnchorTransformJsonProxy();
            def.FillJsonProxy(proxy, def);
            Assert.All(Members(proxy), m => Assert.Equal("", m));

            var back = default(AnchorTransform);
            back.ImportFromJsonProxy(proxy, def);
            Assert.Equal(def, back);
            // The comparison is exact, so the quaternion has to be carried over from the default.
            // One rebuilt from the angles could differ in its last digits.
            Assert.Equal(odd, back.rotation.q);
        }

        [Fact]
        public void Difference_record_writes_only_what_differs()
        {
            AnchorTransform def = Sample();
            // Assigning a struct copies it, so the change to t leaves def as it was.
            AnchorTransform t = def;
            t.size.z.v = 0.75f;
            var proxy = new AnchorTransformJsonProxy();
            t.FillJsonProxy(proxy, def);
            string[] members = Members(proxy);
            // Index 12 is the z size value. Its type still equals the default's, so that text
            // stays empty like the rest.
            Assert.Equal("0.75", members[12]);
            Assert.Equal(15, members.Count(m => m == ""));

            var back = default(AnchorTransform);
            back.ImportFromJsonProxy(proxy, def);
            Assert.Equal(t, back);
            Assert.True(t.IsEquivalent(proxy, (AnchorTransformJsonProxy)def.CreateJsonProxy()));
            Assert.False(def.IsEquivalent(proxy, (AnchorTransformJsonProxy)def.CreateJsonProxy()));
        }

        [Fact]
        public void Difference_record_overrides_single_angles_and_types_over_the_default()
        {
            AnchorTransform def = Sample();
            // Types may be given by name as well as by number. "Self" has to be spelled out,
            // because an empty text would keep the default's Fixed. The unreadable "10" gives
            // Relative, not the default's World.
            var proxy = new AnchorTransformJsonProxy { rz = "45", tx = "Right2Left", vy = "Self", rt = "10" };
            var t = default(AnchorTransform);
            t.ImportFromJsonProxy(proxy, def);
            Assert.Equal(new Vector3(10f, 90f, 45f), t.rotation.v);
            // One angle differs from the default, so its cached quaternion no longer fits and a
            // new one has to be built from the merged angles.
            Assert.True(Quaternion.Dot(Rotations.Euler(10f, 90f, 45f), t.rotation.q) > 0.99999f);
            Assert.Equal(AnchorRotationType.Relative, t.rotation.type);
            Assert.Equal(new AnchorPosition(1.5f, P.Right2Left), t.position.x);
            Assert.Equal(new AnchorSize(3f, S.Self), t.size.y);
            Assert.True(t.IsEquivalent(proxy, (AnchorTransformJsonProxy)def.CreateJsonProxy()));
        }

        [Fact]
        public void Unreadable_numbers_read_as_zero_in_both_readers()
        {
            AnchorTransform def = Sample();
            var proxy = new AnchorTransformJsonProxy { px = "abc", rt = "World" };
            Assert.Equal(0f, proxy.position.x.v);
            Assert.Equal(AnchorRotationType.World, proxy.rotation.type);

            var t = default(AnchorTransform);
            t.ImportFromJsonProxy(proxy, def);
            // Unreadable is not the same as empty: "abc" gives 0 instead of falling back to the
            // default's 1.5, while the unset type does fall back to Left2Right.
            Assert.Equal(0f, t.position.x.v);
            Assert.Equal(P.Left2Right, t.position.x.type);

            // An angle this small is within the rotation's tolerance of zero, so it reads as
            // exactly zero.
            var rotationProxy = new AnchorTransformJsonProxy { rt = "10", ry = "0.000001" };
            Assert.Equal(AnchorRotationType.Relative, rotationProxy.rotation.type);
            Assert.Equal(Vector3.Zero, rotationProxy.rotation.v);
        }

        [Fact]
        public void Caches_follow_the_members()
        {
            var proxy = new AnchorTransformJsonProxy();
            // These early reads let the record cache the defaults before its texts change, so a
            // stale cache would show up in the checks that follow.
            Assert.Equal(default(AnchorPosition3), proxy.position);
            Assert.Equal(default(AnchorSize3), proxy.size);

            Sample().FillJsonProxy(proxy, default);
            Assert.Equal(Sample().position, proxy.position);
            Assert.Equal(Sample().size, proxy.size);
            Assert.Equal(Sample().rotation, proxy.rotation);

            proxy.FromJsonOverwrite("{\"px\":\"7\",\"vz\":\"Parent\"}");
            Assert.Equal(7f, proxy.position.x.v);
            Assert.Equal(S.Parent, proxy.size.z.type);

            // The writers shown above emit types as numbers, so the name "Parent" surviving proves
            // that the texts were not rewritten.
            proxy.size = proxy.size;
            Assert.Equal("Parent", proxy.vz); // an unchanged value leaves the texts alone
        }
    }
}
