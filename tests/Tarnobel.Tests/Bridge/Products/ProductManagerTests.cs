/*
 * Checks the product store that CommonManager.Product exposes, filled either by a host envelope or
 * by direct calls. SetList takes the whole route from JSON text through the bus to the store, and
 * the answer sent back is read from host. The store's queries hand their results to callbacks,
 * which run before the query returns, so the tests read the captured variables straight away.
 */
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;

namespace Tarnobel.Tests.Bridge.Products
{
    [Collection(BridgeCollection.Name)]
    public sealed class ProductManagerTests : HostEnvelopeTestBase
    {
        /// <summary>
        /// An empty room means the product is not placed, so the default gives an unplaced one.
        /// </summary>
        private static OvrinProductEntry Product(string id, string room = "", string code = "", string alias = "")
        {
            var entry = new OvrinProductEntry { deviceId = id };
            entry.productInfo.roomId = room;
            entry.productInfo.deviceCode = code;
            entry.productInfo.alias = alias;
            return entry;
        }

        private void SetList(params OvrinProductEntry[] products)
        {
            var request = new MessageRequestDataSetProductList();
            request.products.AddRange(products);
            FromHost(Constants.MSG_TYPE_REQUEST, (int)OvrinMessageType.MSG_SET_PRODUCT_LIST, "h", JsonRecordSerializer.ToJson(request));
        }

        private static List<OvrinProductEntry>? Listed(bool unplacedOnly = false)
        {
            // Starts with a dummy entry so that a null result proves the callback was called with
            // null; a callback that never ran would leave the dummy.
            List<OvrinProductEntry>? list = new List<OvrinProductEntry> { new OvrinProductEntry() };
            if (unplacedOnly) CommonManager.Product!.GetUnplacedProductList(l => list = l);
            else CommonManager.Product!.GetProductsList(l => list = l);
            return list;
        }

        [Fact]
        public void A_host_list_replaces_the_store_keeps_the_later_duplicate_in_place_and_is_answered()
        {
            int updates = 0;
            CommonManager.Product!.ActionUpdateProducts = () => updates++;
            SetList(Product("a", code: "old"), Product("b"));
            // The later "x" takes the first one's position, so the order is x, y and not y, x,
            // while its data comes from the later entry.
            SetList(Product("x", code: "first"), Product("y"), Product("x", code: "later"));

            Assert.Equal(2, updates);
            Assert.Equal(new[] { "x", "y" }, Listed()!.Select(p => p.deviceId));
            string? code = null;
            CommonManager.Product.GetDeviceCode("x", c => code = c);
            Assert.Equal("later", code);
            // Product a was only in the first list. An unknown id gives an empty code, which also
            // overwrites "later" and so proves the callback ran.
            CommonManager.Product.GetDeviceCode("a", c => code = c);
            Assert.Equal("", code);
            Assert.Equal("0000", host.Last().GetProperty("resultCode").GetString());
            Assert.Equal("{\"code\":1}", host.Last().GetProperty("result").GetString());

            SetList();
            // An empty store reports null and not an empty list, but the empty host list still
            // counts as an update.
            Assert.Null(Listed());
            Assert.Equal(3, updates);
        }

        [Fact]
        public void Unplaced_products_are_those_without_a_room()
        {
            ProductManager store = CommonManager.Product!;
            Assert.Null(Listed(unplacedOnly: true));
            store.UpdateProductList(new List<OvrinProductEntry> { Product("a", room: "r1"), Product("b", room: "r2") });
            // Here the store has products and none match, so the result is an empty list; the null
            // above means the store itself was empty.
            Assert.Empty(Listed(unplacedOnly: true)!);
            store.InsertOrReplaceProduct(Product("c"));
            Assert.Equal(new[] { "c" }, Listed(unplacedOnly: true)!.Select(p => p.deviceId));

            int count = -1;
            store.Counts(n => count = n);
            Assert.Equal(3, count);
            OvrinProductEntry? found = null;
            store.GetProduct("b", p => found = p);
            Assert.Equal("r2", found!.productInfo.roomId);
            // The variable still holds b, so null afterwards shows that an unknown id does call
            // back.
            store.GetProduct("zz", p => found = p);
            Assert.Null(found);
            store.Clear();
            store.Counts(n => count = n);
            Assert.Equal(0, count);
        }

        [Fact]
        public void Product_alias_is_the_registered_alias_or_empty()
        {
            ProductManager store = CommonManager.Product!;
            store.InsertOrReplaceProduct(Product("a", alias: "Kitchen lamp"));
            var aliases = new List<string>();
            store.GetProductAlias("a", aliases.Add);
            // The unknown id must add an empty entry; a skipped callback would leave one alias in
            // the list.
            store.GetProductAlias("none", aliases.Add);
            Assert.Equal(new[] { "Kitchen lamp", "" }, aliases);
        }
    }
}
