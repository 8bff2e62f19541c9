/*
 * Exercises the recipe store that keeps the host's recipe list together with state held only on
 * this side. UpdateData brings the store in line with a new list: known ids keep their record
 * object and get new host values, absent ids are dropped, and new ones are added.
 * UpdateCookingState then marks records by the number in their id and by the reporting device. The
 * store is a process-wide singleton, so it is reset before and after each test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;
using static Tarnobel.Tests.Dining.RecipeDataTests;

namespace Tarnobel.Tests.Dining
{
    [Collection(DiningCollection.Name)]
    public sealed class DiningDataManagerTests : IDisposable
    {
        public DiningDataManagerTests() => DiningDataManager.ResetForTests();

        public void Dispose() => DiningDataManager.ResetForTests();

        /// <summary>
        /// Looked up on each use instead of kept in a field, so it follows whatever instance the
        /// reset leaves.
        /// </summary>
        private static DiningDataManager store => DiningDataManager.Instance;

        [Fact]
        public void SingletonIsKept()
        {
            Assert.Same(DiningDataManager.Instance, DiningDataManager.GetInstance());
        }

        [Fact]
        public void SameIdsKeepTheirRecordsAndLocalState()
        {
            store.UpdateData(new[] { Host("R_1", "A"), Host("R_2", "B") });
            Assert.True(store.TryGetValue("R_1", out RecipeData? first));
            // Stands for state the host does not send; it must survive the next update, as must
            // the sorting order.
            first!.majorIngredient = 1;
            int order = first.sortingOrder;

            // The host sends the two ids in reverse order with new names. The names change, but
            // the same object stays and the list still reads R_1, R_2.
            store.UpdateData(new[] { Host("R_2", "B2"), Host("R_1", "A2") });
            Assert.True(store.TryGetValue("R_1", out RecipeData? again));
            Assert.Same(first, again);
            Assert.Equal(("A2", 1, order), (again!.recipeName, again.majorIngredient, again.sortingOrder));
            Assert.Equal(new[] { "R_1", "R_2" }, store.allRecipe.Select(r => r.recipeId));
        }

        [Fact]
        public void DroppedIdLosesItsStateAndComesBackFresh()
        {
            store.UpdateData(new[] { Host("R_7"), Host("R_8") });
            store.TryGetValue("R_7", out RecipeData? old);
            old!.majorIngredient = 3;
            old.cookYn = true;

            // Leaving R_7 out of one list is enough to forget it. When it returns it is a new
            // object with majorIngredient back at -1, although the old record still holds 3.
            store.UpdateData(new[] { Host("R_8") });
            Assert.False(store.TryGetValue("R_7", out RecipeData? gone));
            Assert.Null(gone);
            Assert.Single(store.allRecipe);

            store.UpdateData(new[] { Host("R_8"), Host("R_7") });
            Assert.True(store.TryGetValue("R_7", out RecipeData? fresh));
            Assert.NotSame(old, fresh);
            Assert.Equal((-1, false), (fresh!.majorIngredient, fresh.cookYn));
        }

        [Fact]
        public void LaterDuplicateCopiesOverEarlierOne()
        {
            // Both entries share one id, so they end in one record holding the later name.
            store.UpdateData(new[] { Host("R_1", "first"), Host("R_1", "second") });
            Assert.Equal("second", Assert.Single(store.allRecipe).recipeName);
        }

        [Fact]
        public void MissingListOrRecordsWithoutIdEmptyTheStoreWithoutThrowing()
        {
            store.UpdateData(new[] { Host("R_1") });
            // The null entry and the one with a null id are skipped while R_2 after them still
            // gets in; R_1 goes because the list no longer has it.
            store.UpdateData(new OvrinDiningRecipe[] { null!, new OvrinDiningRecipe { recipeId = null! }, Host("R_2") });
            Assert.Equal(new[] { "R_2" }, store.allRecipe.Select(r => r.recipeId));
            store.UpdateData(null);
            Assert.Empty(store.allRecipe);
        }

        [Fact]
        public void AllRecipeIsACopy()
        {
            store.UpdateData(new[] { Host("R_1") });
            // Clears only the returned list; the next read still finds the record, so callers may
            // sort or filter what they get.
            store.allRecipe.Clear();
            Assert.Single(store.allRecipe);
        }

        [Fact]
        public void TryUpdateValueReplacesOnlyKnownIds()
        {
            store.UpdateData(new[] { Host("R_1") });
            var replacement = new RecipeData(Host("R_1", "new"));
            // The replacement object itself is stored, not its values copied into the old record;
            // for an unknown id nothing is added.
            Assert.True(store.TryUpdateValue("R_1", replacement));
            Assert.False(store.TryUpdateValue("R_9", replacement));
            store.TryGetValue("R_1", out RecipeData? data);
            Assert.Same(replacement, data);
            Assert.False(store.TryGetValue("R_9", out _));
        }

        [Fact]
        public void CookingReportsMarkEveryMatchingNumberAndClearPerDevice()
        {
            // The number is either the whole id, as in "12", or what follows a single underscore,
            // with blanks around it ignored, as in "X_ 7 ". "7_R" has no number there and "A_B_7"
            // has one underscore too many, so neither matches 7.
            store.UpdateData(new[] { Host("R_7"), Host("X_ 7 "), Host("7_R"), Host("12"), Host("A_B_7"), Host("R_5") });
            store.UpdateCookingState("dev2", 5);
            store.UpdateCookingState("dev1", 7);
            // A second report from the same device adds to the first: the recipes for 7 and 12
            // both stay marked with dev1.
            store.UpdateCookingState("dev1", 12);

            Assert.Equal(
                new[] { ("R_7", true, "dev1"), ("X_ 7 ", true, "dev1"), ("7_R", false, ""), ("12", true, "dev1"), ("A_B_7", false, ""), ("R_5", true, "dev2") },
                store.allRecipe.Select(r => (r.recipeId, r.cookYn, r.cookingDeviceId)));

            // Zero means the device cooks nothing: it clears every mark dev1 left, while R_5 keeps
            // its mark from dev2.
            store.UpdateCookingState("dev1", 0);
            Assert.Equal(new[] { "R_5" }, store.allRecipe.Where(r => r.cookYn).Select(r => r.recipeId));
            Assert.Equal("dev2", store.allRecipe.Single(r => r.cookYn).cookingDeviceId);
        }

        [Fact]
        public void StoreTakesHostRecordsAsSent()
        {
            var message = JsonRecordSerializer.FromJson<MessageRequestSyncDiningRecipe>(
                "{\"recipeList\":[{\"recipeId\":\"R_2\",\"recipeName\":\"Stew\",\"thumbnail\":\"file:///a.png\",\"favoriteYn\":true,"
                + "\"favoriteCreateDt\":\"2024-05-01 10:20:30.5\",\"majorIngredientRepresent\":\"1,2\",\"deviceList\":[{\"deviceId\":\"dev1\",\"deviceType\":\"301\"}]}]}");
            store.UpdateData(message.recipeList);
            RecipeData only = Assert.Single(store.allRecipe);
            Assert.Equal(("R_2", "Stew", "file:///a.png", true), (only.recipeId, only.recipeName, only.thumbnail, only.favoriteYn));
            // The fraction ".5" is half a second, so it becomes 500 milliseconds, not 5.
            Assert.Equal(new DateTime(2024, 5, 1, 10, 20, 30, 500), only.favoriteCreateDtValue);
            Assert.Equal(new[] { "1", "2" }, only.majorIngredientRepresentList);
            // The record holds the message's own device list, so a change to one shows in the
            // other.
            Assert.Same(message.recipeList[0].deviceList, only.deviceList);
        }
    }
}
