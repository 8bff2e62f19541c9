/*
 * Builds the default floor with and without its door and window, applies the visibility of one
 * camera and compares the resulting text with Expected. The theory picks floor and camera, Record
 * builds and records, and Name labels the elements for the inherited Recording. Labels take part
 * in the sorting of lines, so a new label can move a line as well as alter it.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Tests.Assets;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Scene
{
    /// <summary>Recordings of whole built homes: every holder's pose, layer, status and colliders, seen from above and at an angle.</summary>
    [Collection(AssetRegistryCollection.Name)]
    public class HomeSceneRecordingTests : HomeSceneTestBase
    {
        private static string Name(object element, Room external)
        {
            switch (element)
            {
                case Home:
                    return "home";
                case FloorPlan:
                    return "floor";
                case Room r:
                    return ReferenceEquals(r, external) ? "outside" : "room";
                case Contour c:
                    return c.isClockWise ? "outer loop" : "inner loop";
                case Pillar p:
                    return $"({p.worldPos.X:0.#},{p.worldPos.Z:0.#})";
                case Wall w:
                    // Only a wall owned by a clockwise loop is "outer"; any other owner gives
                    // "inner".
                    return $"{(w.owner is Contour loop && loop.isClockWise ? "outer" : "inner")} {Side(w)}";
                case Item i:
                    return i.displayName ?? "item";
            }
            return element.GetType().Name;
        }

        private static string Side(Wall w)
        {
            // The midpoint decides: the south wall's lies at z = -3, below -2.9, while the east
            // wall's is (4, 0), so x settles it.
            System.Numerics.Vector3 mid = (w.n0!.worldPos + w.n1!.worldPos) * 0.5f;
            if (mid.Z < -2.9f) return "south";
            if (mid.Z > 2.9f) return "north";
            return mid.X < 0f ? "west" : "east";
        }

        private string Record(HomeGroup group, Camera camera)
        {
            HomeHolder home = BuildHome(group);
            // Has to come between build and recording, or the camera would leave no trace in the
            // text.
            home.DetermineVisiblity(camera);
            Room external = group.homes[0].floors[0].rooms.First(r => r.isExternal);
            return Recording(e => Name(e, external));
        }

        public static IEnumerable<object[]> Cases() => new[]
        {
            new object[] { false, true, Expected.DefaultTop },
            new object[] { false, false, Expected.DefaultOblique },
            new object[] { true, true, Expected.DoorWindowTop },
            new object[] { true, false, Expected.DoorWindowOblique },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void The_built_home_records_as_expected(bool doorWindow, bool top, string expected)
        {
            Camera camera = top ? NewCamera(90f, 0f, 16f) : NewCamera(55f, 15f, 16f);
            Assert.Equal(expected, Record(DefaultFloor(doorWindow), camera));
        }
    }
}
