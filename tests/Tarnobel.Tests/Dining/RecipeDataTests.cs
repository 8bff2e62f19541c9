/*
 * Checks the record the app keeps for each recipe: which fields come from the host and which are
 * its own, how its sorting order is drawn, and how its texts turn into quantity choices and a
 * date. Most tests start from a host recipe made by Host and wrap it in a new record. The sorting
 * orders come from a generator shared by the records, which a test must seed before it can expect
 * repeatable values.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;

namespace Tarnobel.Tests.Dining
{
    /// <summary>
    /// Classes in one xUnit collection do not run in parallel with each other; this matters because
    /// SeedForTests changes state that other records draw from.
    /// </summary>
    [Collection(DiningCollection.Name)]
    public sealed class RecipeDataTests
    {
        internal static OvrinDiningRecipe Host(string id, string name = "", string quantities = "1,2")
        {
            return new OvrinDiningRecipe
            {
                recipeId = id,
                recipeName = name,
                thumbnail = "https://thumbs.test/" + id + ".png",
                majorIngredientRepresent = quantities,
                deviceList = new List<OvrinDiningDevice> { new OvrinDiningDevice { deviceId = "dev1", deviceType = "301" } },
            };
        }

        [Fact]
        public void NewRecordCopiesHostFieldsAndStartsUnpicked()
        {
            OvrinDiningRecipe host = Host("R_1", "Soup");
            host.favoriteYn = true;
            var data = new RecipeData(host);
            Assert.Equal("R_1", data.recipeId);
            Assert.Equal("Soup", data.recipeName);
            Assert.True(data.favoriteYn);
            // The record shares the host's device list instead of copying it, so a later change to
            // that list shows in both.
            Assert.Same(host.deviceList, data.deviceList);
            // -1 stands for no quantity picked; 0 would not do, as a caller could take it for a
            // choice.
            Assert.Equal(-1, data.majorIngredient);
            Assert.False(data.cookYn);
            Assert.Equal("", data.cookingDeviceId);
            Assert.InRange(data.sortingOrder, 0, 2047);

            // A null host is allowed and gives a record with an empty id, not an exception.
            var empty = new RecipeData(null);
            Assert.Equal("", empty.recipeId);
            Assert.Equal(-1, empty.majorIngredient);
        }

        [Fact]
        public void CopyFromKeepsOwnFields()
        {
            // These three fields and the sorting order belong to the record. If CopyFrom touched
            // them, each update from the host would lose the picked quantity and the cooking state
            // and move the recipe in the list.
            var data = new RecipeData(Host("R_1")) { majorIngredient = 2, cookYn = true, cookingDeviceId = "dev1" };
            int order = data.sortingOrder;
            data.CopyFrom(Host("R_1", "Renamed"));
            Assert.Equal("Renamed", data.recipeName);
            Assert.Equal((2, true, "dev1", order), (data.majorIngredient, data.cookYn, data.cookingDeviceId, data.sortingOrder));
        }

        [Fact]
        public void SeededGeneratorGivesRepeatableOrders()
        {
            RecipeData.SeedForTests(1234);
            int[] first = Orders(20);
            // Seeding again restarts the sequence. Each new record takes a draw, so creating one
            // between the seed and Orders would shift the values that follow.
            RecipeData.SeedForTests(1234);
            int[] second = Orders(20);
            Assert.Equal(first, second);
            Assert.All(first, o => Assert.InRange(o, 0, 2047));
            // Asking for more than 10 different values out of 20 rules out a constant order yet
            // leaves room for chance repeats.
            Assert.True(new HashSet<int>(first).Count > 10);
        }

        private static int[] Orders(int count)
        {
            var orders = new int[count];
            for (int i = 0; i < count; i++) orders[i] = new RecipeData(Host("R_" + i)).sortingOrder;
            return orders;
        }

        [Fact]
        public void SeedIsTheTimeDigitsCutToThirtyTwoBits()
        {
            var time = new DateTime(2024, 12, 31, 23, 59, 58, 900);
            // The digits are month, day, hour, minute, second and tenth, without the year: 12 31
            // 23 59 58 9. As 12312359589 does not fit an int, only the low 32 bits remain, here
            // -572542299. In the next case the month has no leading zero, 5 01 02 03 04 5, which
            // is cut to 715235749.
            Assert.Equal(unchecked((int)12312359589L), RecipeData.SeedFromTime(time));
            Assert.Equal(unchecked((int)5010203045L), RecipeData.SeedFromTime(new DateTime(2024, 5, 1, 2, 3, 4, 500)));
        }

        [Theory]
        [InlineData("1,2,,3", new[] { "1", "2", "", "3" })]
        [InlineData(" 1 , 2", new[] { " 1 ", " 2" })]
        [InlineData("", new[] { "" })]
        public void QuantityChoicesSplitAtEveryComma(string text, string[] expected)
        {
            var data = new RecipeData(Host("R_1", quantities: text));
            Assert.Equal(expected, data.majorIngredientRepresentList);
        }

        [Fact]
        public void NoQuantityTextGivesNoChoices()
        {
            // A null text gives a null list, whereas an empty text gives one empty entry, so a
            // reader of the list has to allow for both.
            var data = new RecipeData { majorIngredientRepresent = null! };
            Assert.Null(data.majorIngredientRepresentList);
        }

        [Theory]
        [InlineData("2024-05-01 10:20:30.5", true)]
        [InlineData("2024-05-01 10:20:30", false)]
        [InlineData("", false)]
        [InlineData(null, false)]
        public void FavouriteDateParsesOnlyWithTenths(string? text, bool parses)
        {
            var data = new RecipeData { favoriteCreateDt = text! };
            // Text that does not fit the format gives DateTime.MinValue instead of an exception;
            // the ".5" stands for 500 milliseconds.
            DateTime expected = parses ? new DateTime(2024, 5, 1, 10, 20, 30, 500) : DateTime.MinValue;
            Assert.Equal(expected, data.favoriteCreateDtValue);
        }

        // The value is kept between reads; a new text, from the host's next record or set directly, is read anew.
        [Fact]
        public void FavouriteDateFollowsANewText()
        {
            var data = new RecipeData { favoriteCreateDt = "2024-05-01 10:20:30.5" };
            Assert.Equal(new DateTime(2024, 5, 1, 10, 20, 30, 500), data.favoriteCreateDtValue);
            data.CopyFrom(new OvrinDiningRecipe { recipeId = "R_1", favoriteCreateDt = "2025-01-02 03:04:05.6" });
            Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5, 600), data.favoriteCreateDtValue);
            // Null must replace the kept value as well. Setting the first text again afterwards
            // must parse it anew and not leave MinValue behind.
            data.favoriteCreateDt = null!;
            Assert.Equal(DateTime.MinValue, data.favoriteCreateDtValue);
            data.favoriteCreateDt = "2024-05-01 10:20:30.5";
            Assert.Equal(new DateTime(2024, 5, 1, 10, 20, 30, 500), data.favoriteCreateDtValue);
        }
    }
}
