/*
 * Pins down BindingContext as an ordered one-to-one table between string keys and elements, and
 * its exchange with a JSON proxy. AddOrReplace moves bindings freely, TryAdd refuses conflicts,
 * and ImportFromProxy throws on them. Saving and loading both need a GuidContext: on saving it
 * decides which elements are written, on loading it turns GUIDs back into elements. The prefix is
 * put before each key in the proxy and removed again on reading.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Model
{
    public class BindingContextTests
    {
        /// <summary>
        /// Binding K to b releases a, and binding b to K2 releases K, so the count stays at 1
        /// throughout. Repeating an existing pair changes nothing.
        /// </summary>
        [Fact]
        public void Binding_stays_one_to_one_as_keys_and_elements_move()
        {
            var binding = new BindingContext();
            var a = new GuidElement();
            var b = new GuidElement();

            binding.AddOrReplace("K", a);
            binding.AddOrReplace("K", b);
            Assert.Same(b, binding.GetValue("K"));
            Assert.Null(binding.GetKey(a));
            Assert.Equal(1, binding.Count);

            binding.AddOrReplace("K2", b);
            Assert.Equal("K2", binding.GetKey(b));
            Assert.False(binding.Contains("K"));

            binding.AddOrReplace("K2", b);
            Assert.Equal(1, binding.Count);
            // Lookups with an empty key or a null element return null instead of throwing, and
            // removing something unbound has no effect.
            Assert.Null(binding.GetValue(""));
            Assert.Null(binding.GetKey(null));
            binding.Remove("missing");
            binding.Remove(a);
            Assert.Equal(1, binding.Count);
        }

        /// <summary>
        /// Unlike AddOrReplace, a refused TryAdd leaves the existing binding as it was: a stays
        /// under K1 and K2 is not created. An empty key is refused as well.
        /// </summary>
        [Fact]
        public void TryAdd_refuses_a_bound_key_and_an_element_bound_under_another_key()
        {
            var binding = new BindingContext();
            var a = new GuidElement();
            Assert.True(binding.TryAdd("K1", a));
            Assert.False(binding.TryAdd("K2", a));
            Assert.False(binding.TryAdd("K1", new GuidElement()));
            Assert.False(binding.TryAdd("", new GuidElement()));
            Assert.Equal("K1", binding.GetKey(a));
            Assert.False(binding.Contains("K2"));
        }

        /// <summary>
        /// The removal sits between the additions on purpose. A plain Dictionary may put the next
        /// entry into the freed slot, which would list r1 before i1.
        /// </summary>
        [Fact]
        public void Binding_order_survives_removal_and_FindAll_keeps_it()
        {
            var binding = new BindingContext();
            var home = new Home();
            var rooms = new[] { new Room(), new Room() };
            var items = new[] { new Item(), new Item(), new Item() };
            binding.AddOrReplace("h", home);
            binding.AddOrReplace("i0", items[0]);
            binding.AddOrReplace("r0", rooms[0]);
            binding.AddOrReplace("gone", new Item());
            binding.AddOrReplace("i1", items[1]);
            binding.Remove("gone");
            binding.AddOrReplace("r1", rooms[1]);
            binding.AddOrReplace("i2", items[2]);

            var found = new List<Item>();
            foreach (Item item in binding.FindAll<Item>()) found.Add(item);
            Assert.Equal(items, found);
            Assert.Equal(new[] { "h", "i0", "r0", "i1", "r1", "i2" }, binding.Select(pair => pair.Key));
            // With two rooms bound, Find returns the one bound first.
            Assert.Same(rooms[0], binding.Find<Room>());
        }

        /// <summary>
        /// B is bound but its element is not in the context, so it is left out of the saved table.
        /// </summary>
        [Fact]
        public void Saved_table_holds_only_elements_of_the_context_behind_the_prefix()
        {
            var binding = new BindingContext { prefix = '?' };
            var saved = new GuidElement();
            var unassigned = new GuidElement();
            var alsoSaved = new GuidElement();
            binding.AddOrReplace("A", saved);
            binding.AddOrReplace("B", unassigned);
            binding.AddOrReplace("C", alsoSaved);
            var context = new GuidContext();
            context.AddOrReplace(saved);
            context.AddOrReplace(alsoSaved);

            var proxy = new GuidElementDictionaryJsonProxy();
            binding.FillProxy(proxy, context);

            Assert.Equal(new[] { "?A", saved.guidBase64, "?C", alsoSaved.guidBase64 },
                proxy.items.SelectMany(e => new[] { e.from, e.to }));
            // The proxy lacks B, so it does not count as equal to the binding it was filled from.
            Assert.False(binding.IsEquivalent(proxy));

            var read = new BindingContext { prefix = '?' };
            // Three entries that reading must skip: a prefix with no key behind it, a key without
            // the prefix, and a GUID unknown to the context. The first two name an element already
            // bound to A, so they have to be dropped before the check for duplicates, which would
            // throw.
            proxy.Add("?", saved.guidBase64);
            proxy.Add("D", saved.guidBase64);
            proxy.Add("?E", GuidUtils.ToStringBase64(System.Guid.NewGuid()));
            read.ImportFromProxy(proxy, context);
            Assert.Equal(2, read.Count);
            Assert.Same(saved, read.GetValue("A"));
            Assert.Same(alsoSaved, read.GetValue("C"));
        }

        /// <summary>
        /// The first case repeats a key with two different elements, the second gives one element
        /// two keys. Either would break the one-to-one rule, and reading throws instead of letting
        /// the later entry win.
        /// </summary>
        [Theory]
        [InlineData("?A", "?A")]
        [InlineData("?A", "?B")]
        public void Reading_a_key_or_an_element_twice_fails(string first, string second)
        {
            var element = new GuidElement();
            var other = new GuidElement();
            var context = new GuidContext();
            context.AddOrReplace(element);
            context.AddOrReplace(other);
            var proxy = new GuidElementDictionaryJsonProxy();
            proxy.Add(first, element.guidBase64);
            proxy.Add(second, first == second ? other.guidBase64 : element.guidBase64);

            var binding = new BindingContext { prefix = '?' };
            Assert.Throws<InvalidDataException>(() => binding.ImportFromProxy(proxy, context));
        }
    }
}
