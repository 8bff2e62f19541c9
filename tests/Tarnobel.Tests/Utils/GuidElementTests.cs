/*
 * Checks the identity of GuidElement, which can be read and written as a Guid or as base64 text,
 * and the GuidUtils conversions beneath it. The identity is made on first read, and the text is
 * cached beside the Guid, so many tests check which writes keep that text and which drop it.
 * Others walk the owner chain with typed queries. The last group passes identities through
 * GuidJsonProxy (text) and GuidProxy (Guid), with a GuidContext recording which element answers to
 * which id.
 */
using System;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class GuidElementTests
    {
        private sealed class Room : GuidElement
        {
        }

        private sealed class Wall : GuidElement
        {
        }

        private sealed class Item : GuidElement
        {
        }

        /// <summary>
        /// The bytes all differ, so a swapped byte order shows up in the encoded text.
        /// </summary>
        private static readonly Guid Sample = new Guid("00112233-4455-6677-8899-aabbccddeeff");

        [Fact]
        public void FirstReadMakesARandomIdentityThatStays()
        {
            var element = new GuidElement();
            string text = element.guidBase64;
            // Sixteen bytes encode to 24 base64 characters, of which the last two are padding.
            Assert.Equal(24, text.Length);
            Assert.EndsWith("==", text);
            Assert.Equal(text, element.guidBase64);
            Assert.Equal(text, GuidUtils.ToStringBase64(element.guid));
            // Guid stores its third field little-endian, so byte 7 is that field's high byte and
            // its upper four bits hold the version; 4 means random.
            Assert.Equal(4, (Convert.FromBase64String(text)[7] >> 4));
        }

        [Fact]
        public void IdTextIsBase64OfTheStandardByteLayout()
        {
            // First three fields little-endian, then the last eight bytes in order.
            Assert.Equal("MyIRAFVEd2aImaq7zN3u/w==", GuidUtils.ToStringBase64(Sample));
            var element = new GuidElement { guid = Sample };
            Assert.Equal("MyIRAFVEd2aImaq7zN3u/w==", element.guidBase64);
        }

        /// <summary>
        /// White space is skipped, and unused low bits in the last character are ignored, so x==
        /// reads like w==. Short input fills the Guid from the front and leaves the rest zero: AQID
        /// decodes to bytes 1, 2, 3, which the little-endian first field shows as 00030201.
        /// </summary>
        [Theory]
        [InlineData("MyIRAFVEd2aImaq7zN3u/w==", "00112233-4455-6677-8899-aabbccddeeff")]
        [InlineData(" MyIR AFVE\td2aI\r\nmaq7zN3u/w== ", "00112233-4455-6677-8899-aabbccddeeff")]
        [InlineData("MyIRAFVEd2aImaq7zN3u/x==", "00112233-4455-6677-8899-aabbccddeeff")]
        [InlineData("AAAA", "00000000-0000-0000-0000-000000000000")]
        [InlineData("AQID", "00030201-0000-0000-0000-000000000000")]
        [InlineData("AQ==", "00000001-0000-0000-0000-000000000000")]
        public void LenientTextParses(string text, string expected)
        {
            Assert.True(GuidUtils.TryParseBase64ToGuid(text, out Guid guid));
            Assert.Equal(new Guid(expected), guid);
        }

        /// <summary>
        /// Refused input includes text that decodes to more than 16 bytes (24 letters without
        /// padding give 18), data after the padding, missing or misplaced padding, and the URL-safe
        /// '-' character. The out value must then be Guid.Empty, not a partly filled one.
        /// </summary>
        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("AAAAAAAAAAAAAAAAAAAAAAAA")]
        [InlineData("MyIRAFVEd2aImaq7zN3u/w==AAAA")]
        [InlineData("MyIRAFVEd2aImaq7zN3u/w=")]
        [InlineData("MyIRAFVEd2aImaq7zN3u-w==")]
        [InlineData("A===")]
        [InlineData("AA=A")]
        public void BadTextFailsWithTheEmptyGuid(string? text)
        {
            Assert.False(GuidUtils.TryParseBase64ToGuid(text, out Guid guid));
            Assert.Equal(Guid.Empty, guid);
        }

        [Fact]
        public void WritingParsableTextKeepsThatExactText()
        {
            // A non-zero unused bit names the same Guid; the element keeps the text it was given.
            var element = new GuidElement { guidBase64 = "MyIRAFVEd2aImaq7zN3u/x==" };
            Assert.Equal(Sample, element.guid);
            Assert.Equal("MyIRAFVEd2aImaq7zN3u/x==", element.guidBase64);

            // The second write must replace both the Guid and the cached text of the first.
            element.guidBase64 = "AQ==";
            Assert.Equal(new Guid("00000001-0000-0000-0000-000000000000"), element.guid);
            Assert.Equal("AQ==", element.guidBase64);
        }

        [Theory]
        [InlineData("AAAAAAAAAAAAAAAAAAAAAAAA")]
        [InlineData("MyIRAFVEd2aImaq7zN3u-w==")]
        [InlineData("AAA")]
        [InlineData(null)]
        public void WritingUnreadableTextClearsTheIdentity(string? text)
        {
            var element = new GuidElement { guid = Sample };
            // Reading the text first fills the cache, so the test also proves that a failed write
            // drops the cached text along with the Guid.
            _ = element.guidBase64;
            element.guidBase64 = text;
            // Unreadable text does not throw and does not keep the old identity; the next read
            // makes a new one, and both forms agree on it.
            Assert.NotEqual(Sample, element.guid);
            Assert.Equal(element.guidBase64, GuidUtils.ToStringBase64(element.guid));
        }

        [Fact]
        public void WritingGuidDropsTheCachedText()
        {
            var element = new GuidElement { guidBase64 = "MyIRAFVEd2aImaq7zN3u/x==" };
            // Assigning even the same Guid clears the cached text, so the next read encodes it
            // again and ends in w== instead of the x== that was written.
            element.guid = element.guid;
            Assert.Equal("MyIRAFVEd2aImaq7zN3u/w==", element.guidBase64);
            // The Guid is unchanged by this write, but the given text must still replace the
            // cached one.
            element.guidBase64 = "MyIRAFVEd2aImaq7zN3u/x==";
            Assert.Equal("MyIRAFVEd2aImaq7zN3u/x==", element.guidBase64);
        }

        [Fact]
        public void ResetAndCleanForgetTheIdentity()
        {
            var element = new GuidElement { guid = Sample, tag = "t", owner = new GuidElement() };
            // With either argument the old identity is gone and the next read of guid makes
            // another.
            element.ResetGuid(false);
            Guid fresh = element.guid;
            Assert.NotEqual(Sample, fresh);
            element.ResetGuid(true);
            Assert.NotEqual(fresh, element.guid);

            element.Clean();
            Assert.Null(element.owner);
            Assert.Null(element.tag);
        }

        [Fact]
        public void OwnerChainQueries()
        {
            // The chain runs item, wall, room, home. The loose room has no owner, and nested sits
            // above two further Walls, the upper one being wall.
            var home = new GuidElement();
            var room = new Room { owner = home };
            var wall = new Wall { owner = room };
            var item = new Item { owner = wall };
            var loose = new Room();
            var itemInRoom = new Item { owner = room };
            var nested = new Wall { owner = new Wall { owner = wall } };

            // The search starts at the owner, so room does not find itself and an Item below a
            // Wall finds no Item. An element without an owner is the exception: loose answers with
            // itself.
            Assert.Same(room, item.FindOwner<Room>());
            Assert.Null(room.FindOwner<Room>());
            Assert.Same(loose, loose.FindOwner<Room>());
            Assert.Null(item.FindOwner<Item>());
            Assert.Same(home, item.root);
            Assert.Same(loose, loose.root);

            // FindRoot gives the topmost element of the type and may answer with the starting
            // element. From nested it passes two Walls to reach wall; itemInRoom has no Wall above
            // it.
            Assert.Same(wall, item.FindRoot<Wall>());
            Assert.Null(itemInRoom.FindRoot<Wall>());
            Assert.Same(wall, wall.FindRoot<Wall>());
            Assert.Same(wall, nested.FindRoot<Wall>());

            // An element counts as its own owner here, while null is never an owner even though
            // the chain ends in null.
            Assert.True(item.HasOwner(item));
            Assert.True(item.HasOwner(home));
            Assert.False(item.HasOwner(null));
            Assert.False(item.HasOwner(loose));
            Assert.False(room.HasOwner(item));
        }

        [Fact]
        public void JsonImportMarksAndAdoptsAnotherId()
        {
            var context = new GuidContext();
            var element = new GuidElement { guid = Sample };
            string old = element.guidBase64;
            // An id equal to the current one leaves flag false; only a different id sets it.
            element.ImportFromProxy(new GuidJsonProxy { id = old }, context);
            Assert.False(element.flag);
            Assert.Equal(Sample, element.guid);

            element.ImportFromProxy(new GuidJsonProxy { id = "AQ==" }, context);
            Assert.True(element.flag);
            Assert.Equal("AQ==", element.guidBase64);
            Assert.Same(element, context.Find(element.guid));
            // Taking another id does not remove the old one from the context, so lookups by either
            // id reach this element.
            Assert.Same(element, context.Find(Sample));
        }

        [Fact]
        public void JsonImportOfAnEmptyIdGivesANewIdentity()
        {
            var context = new GuidContext();
            var element = new GuidElement { guid = Sample };
            // An empty id counts as a change: the element gets a fresh identity and is registered
            // under it, not under the old one.
            element.ImportFromProxy(new GuidJsonProxy { id = "" }, context);
            Assert.True(element.flag);
            Assert.NotEqual(Sample, element.guid);
            Assert.Same(element, context.Find(element.guid));
        }

        [Fact]
        public void SnapshotImportComparesGuids()
        {
            var context = new GuidContext();
            var element = new GuidElement { guid = Sample };
            // GuidProxy carries the Guid itself, so no text is parsed or compared on this path.
            element.ImportFromProxy(new GuidProxy { id = Sample }, context);
            Assert.False(element.flag);
            Guid other = Guid.NewGuid();
            element.ImportFromProxy(new GuidProxy { id = other }, context);
            Assert.True(element.flag);
            Assert.Equal(other, element.guid);
        }

        [Fact]
        public void FillingMakesTheIdentityAndRegistersWhenGivenAContext()
        {
            var element = new GuidElement();
            var proxy = new GuidJsonProxy();
            // A null context is accepted here, unlike in GuidElementDictionary.FillProxy, which
            // throws. The identity is made by the fill if it did not exist yet.
            element.FillProxy(proxy, null);
            Assert.Equal(element.guidBase64, proxy.id);

            var context = new GuidContext();
            var snapshot = new GuidProxy();
            element.FillProxy(snapshot, context);
            Assert.Equal(element.guid, snapshot.id);
            Assert.Same(element, context.Find(element.guid));
            Assert.True(element.IsEquivalent(snapshot));
            Assert.True(element.IsEquivalent(proxy));
            // The cast picks the GuidProxy overload, since a bare null would fit more than one.
            Assert.False(element.IsEquivalent((GuidProxy?)null));
            Assert.False(element.IsEquivalent(new GuidJsonProxy { id = element.guidBase64.ToLowerInvariant() }));
        }
    }
}
