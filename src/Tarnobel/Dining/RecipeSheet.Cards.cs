/*
 * Keeps the recipe cards in step with two kinds of listener: the dining channel, whose record
 * brings the recipes and device ids, and one status channel per device, which brings the cooking
 * state. PrepareRecipeCardFeature starts the listening and UnregisterDeviceChannel ends it. Both
 * handlers end in Apply, which has AddItems build or reuse cards, then updates the more button and
 * sorts the group. Templates and sprites may arrive late, so their callbacks check isReleased
 * before they touch the sheet. The rest works out the margins and paddings that follow from the
 * sheet's height and the screen's margins.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    public partial class RecipeSheet : IScreenDimensionListener
    {
        /// <summary>
        /// With a null or empty room id no listener is registered, so this call builds no cards.
        /// </summary>
        public void PrepareRecipeCardFeature(string? roomId)
        {
            if (!string.IsNullOrEmpty(roomId)) RegisterDeviceChannel();
        }

        /// <summary>Listens to the dining channel and hears its current record at once.</summary>
        public void RegisterDeviceChannel()
        {
            diningRecipeManager.RegisterListener(DiningRecepeManager.ChannelName, OnUpdateDeviceChannel);
            // When no record is held yet, this takes the handler's null branch, which clears the
            // cards and makes the sheet transparent until a record arrives.
            OnUpdateDeviceChannel(diningRecipeManager.GetData(DiningRecepeManager.ChannelName));
        }

        public void UnregisterDeviceChannel()
        {
            diningRecipeManager.UnregisterListener(DiningRecepeManager.ChannelName, OnUpdateDeviceChannel);
            UnregisterDeviceStatus();
        }

        /// <summary>
        /// Runs again for every record of a valid room, so devices new to the record get a listener
        /// and the known statuses are applied to the new recipe data.
        /// </summary>
        public void RegisterDeviceStatus()
        {
            Dictionary<string, string>? devices = diningRecipeManager.GetData(DiningRecepeManager.ChannelName)?.recipeDeviceDict;
            if (devices == null) return;
            // Set even when the dictionary is empty; UnregisterDeviceStatus does nothing until
            // this has been set.
            _deviceStatusRegistered = true;
            foreach (string deviceId in devices.Keys)
            {
                if (string.IsNullOrEmpty(deviceId)) continue;
                // Removed first: a status channel never holds this listener twice.
                deviceStatusManager.UnregisterListener(deviceId, OnUpdateDeviceStatus);
                deviceStatusManager.RegisterListener(deviceId, OnUpdateDeviceStatus);
                // Replays the held status, so a recipe that is already cooking is marked without
                // waiting for the next change; the handler ignores null.
                OnUpdateDeviceStatus(deviceStatusManager.GetData(deviceId));
            }
        }

        public void UnregisterDeviceStatus()
        {
            if (!_deviceStatusRegistered) return;
            Dictionary<string, string>? devices = diningRecipeManager.GetData(DiningRecepeManager.ChannelName)?.recipeDeviceDict;
            if (devices == null) return;
            foreach (string deviceId in devices.Keys)
            {
                if (!string.IsNullOrEmpty(deviceId)) deviceStatusManager.UnregisterListener(deviceId, OnUpdateDeviceStatus);
            }
            _deviceStatusRegistered = false;
        }

        /// <summary>
        /// A null record hides and clears the sheet, a record for a valid room fills it, and a
        /// record for another room clears the cards but leaves the opacity as it was. In the last
        /// two cases no work is done on a released sheet either.
        /// </summary>
        public void OnUpdateDeviceChannel(OvrinDiningRecepeStatus? record)
        {
            if (isReleased) return;
            CanvasGroup? opacity = sceneObject.GetComponent<CanvasGroup>();
            bool valid = false;
            if (record == null)
            {
                if (opacity != null) opacity.alpha = 0f;
                CleanCards();
            }
            else if (IsValidRoom())
            {
                valid = true;
                if (opacity != null) opacity.alpha = 1f;
                // Must come before RegisterDeviceStatus, which writes cooking states into
                // diningDataManager and needs this record's recipes to be there.
                diningDataManager.UpdateData(record.data);
                RegisterDeviceStatus();
                LoadMoreButton();
                if (!showOnboardingUI && isDataNotReady) SendMessageShowDiningOnBoarding();
                Apply();
            }
            else
            {
                CleanCards();
            }
            // The margin is updated only when validity flips, not on every record.
            // CalculateLayoutOffset reads isActive, so the flag is set first.
            if (valid != isActive)
            {
                isActive = valid;
                UpdateLayoutMargin(true);
            }
        }

        /// <summary>
        /// Only a number that parses reaches the cooking state. For example, recipeNumbers of "12",
        /// "7" passes on 12 and "0" passes on 0, while an empty list or a text that is no number
        /// leaves the state as it was. RecipeSendPlan.RecipeNumberOf differs: it reads those last
        /// cases as 0.
        /// </summary>
        public void OnUpdateDeviceStatus(OvrinDeviceStatus? status)
        {
            if (isReleased || status?.recipes == null || status.recipes.Count == 0) return;
            List<string>? numbers = status.recipes[0]?.recipeNumbers;
            if (numbers == null || numbers.Count == 0) return;
            if (!int.TryParse(numbers[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)) return;
            diningDataManager.UpdateCookingState(status.deviceId, n);
            Apply();
        }

        /// <summary>Every card and the more button out of the group and released.</summary>
        private void CleanCards()
        {
            _group?.Clean();
            // Cleared along with the group, because LoadMoreButton discards a new button while
            // this field still holds one.
            moreButton = null;
        }

        private void LoadMoreButton()
        {
            UITemplateAssetReference? asset = _moreButtonAsset;
            if (asset == null || asset.isEmpty) return;
            asset.SpawnAsync<RecipeMore>(more =>
            {
                if (more == null) return;
                // The spawn can finish late and is started for every valid record, so the state is
                // checked here, not before the call. A button that is no longer wanted, or comes
                // second, is released instead of joining the group.
                if (isReleased || moreCount <= 0 || moreButton != null || _group == null)
                {
                    more.Release();
                    return;
                }
                moreButton = more;
                more.moreCount = moreCount;
                more.sortingOrder = MoreButtonSortingOrder;
                more.OnClick += OnMoreClick;
                more.Prepare(context, usecaseKey);
                more.isActive = true;
                _group.Add(more);
            });
        }

        private void OnMoreClick(UIButton _)
        {
            // viewCount grows first, then moreCount is read again for the label. Apply then adds
            // the newly visible cards and deactivates the button once moreCount is 0 or less.
            viewCount += moreCount;
            if (moreButton != null) moreButton.moreCount = moreCount;
            SendMixPanelDataQuimboMoreClick();
            Apply();
        }

        /// <summary>Rebuilds the cards (once the card template is loaded), updates the more button, sorts and refreshes.</summary>
        public void Apply()
        {
            UITemplateAssetReference? asset = _dragAndDropItemAsset;
            if (asset != null && !asset.isEmpty)
            {
                // While the template is still loading, the button update and sort below run before
                // the cards exist. That is harmless to the order, since AddItems sorts the group
                // again when it ends.
                if (asset.isReady) AddItems();
                else asset.LoadAsync(loaded =>
                {
                    if (loaded && !isReleased) AddItems();
                });
            }
            if (moreButton != null)
            {
                moreButton.moreCount = moreCount;
                moreButton.isActive = moreCount > 0;
            }
            if (_group != null)
            {
                _group.Sort();
                _group.Refresh();
            }
        }

        /// <summary>
        /// Matches the cards to the first viewCount recipes by recipe id. With cards A, B and C
        /// shown and the recipes now C and D, C is reused, D is spawned, and A and B stay in the
        /// map and are deactivated.
        /// </summary>
        public void AddItems()
        {
            UISortableElementGroup? cards = _group;
            if (cards == null) return;
            // Stays disabled until the cards have their new order; an early return added below
            // would have to enable it again.
            cards.enabled = false;
            var shown = new Dictionary<string, RecipeCard>();
            foreach (UIElement element in cards.elements)
            {
                // The group also receives the more button, which this type test passes over.
                if (element is RecipeCard card && card.diningData != null && !card.isReleased) shown[card.diningData.recipeId] = card;
            }
            List<RecipeData> sorted = sortedRecipe;
            int count = System.Math.Min(viewCount, sorted.Count);
            for (int i = 0; i < count; i++)
            {
                RecipeData r = sorted[i];
                // Remove both finds the card and takes it off the map, so whatever is left after
                // the loop is stale.
                if (!shown.Remove(r.recipeId, out RecipeCard? card))
                {
                    card = GenerateItem() as RecipeCard;
                    // A failed spawn skips this one recipe, and the loop goes on with the next.
                    if (card == null) continue;
                    SetupNewCard(card, r);
                    cards.Add(card);
                }
                // Cooking outranks favourite here, as in RecipeOrder. The third recipe (i = 2), a
                // favourite that is not cooking, gets 2 + SortingOrder.favorite.
                card.sortingOrder = i + (r.cookYn ? SortingOrder.cooking : r.favoriteYn ? SortingOrder.favorite : SortingOrder.idle);
                card.Prepare(context, usecaseKey);
                card.Refresh();
            }
            foreach (RecipeCard stale in shown.Values) stale.isActive = false;
            cards.enabled = true;
            cards.Sort();
            // Apply runs on every status update, so the count is logged only when it differs from
            // the last one.
            if (count != _shownCount) Log.Info($"Recipe sheet: {count} cards");
            _shownCount = count;
        }

        /// <summary>
        /// Runs once per spawned card; running it on a reused card would attach the tap and pick
        /// handlers a second time.
        /// </summary>
        private void SetupNewCard(RecipeCard card, RecipeData r)
        {
            UITemplateAssetReference? dropper = _dropperAsset;
            if (dropper != null && !dropper.isEmpty)
            {
                // Until the dropper template is loaded the card has no pick handler from here, but
                // tap and quantity already work.
                if (dropper.isReady) AddDropItem(card);
                else dropper.LoadAsync(loaded =>
                {
                    if (loaded && !isReleased) AddDropItem(card);
                });
            }
            // The handlers read card.diningData when they fire, so it may be assigned after them.
            card.OnTap += () => SendMessageShowRecipeDetail(card);
            card.quantityButton?.RemoveAllListeners();
            if (card.quantityButton != null) card.quantityButton.OnClick += _ => SendMessageShowSelectQuantity(card);
            card.diningData = r;
            SetCardImage(r.recipeId, card);
        }

        /// <summary>
        /// Returns null when there is no template or it yields no UIDragAndDrop; AddItems then
        /// skips the recipe.
        /// </summary>
        public UIDragAndDrop? GenerateItem()
        {
            UIDragAndDrop? item = _dragAndDropItemAsset?.Spawn<UIDragAndDrop>();
            if (item == null) return null;
            if (!item.isActive)
            {
                if (item.transitionActive != null) item.transitionActive.ResetTransition(true, true);
                else item.isActive = true;
            }
            return item;
        }

        /// <summary>A long press on the card spawns the recipe dropper and hands it the card.</summary>
        public void AddDropItem(RecipeCard card)
        {
            // Every pick spawns its own dropper. Sheet and card are both checked, as either may be
            // released after the handler was attached.
            card.OnPick += () =>
            {
                if (isReleased || card.isReleased) return;
                RecipeDropper? dropper = _dropperAsset?.Spawn<RecipeDropper>();
                if (dropper == null) return;
                dropper.card = card;
                if (_target != null) dropper.transform.SetParent(_target.transform, false);
                dropper.Prepare(context, usecaseKey);
                // A drop ends in SendMessageSendRecipe, which decides whether the recipe really
                // goes out.
                dropper.OnDropped = SendMessageSendRecipe;
                card.dropper = dropper;
            };
        }

        /// <summary>The atlas's sprite at once when held, else when its download ends (unless the sheet went meanwhile).</summary>
        public void SetCardImage(string id, RecipeCard card)
        {
            if (diningResourceManager.TryGetSprite(id, out Sprite? sprite))
            {
                card.thumb = sprite;
                return;
            }
            diningResourceManager.GetSpirteAsync(id, answer =>
            {
                // AddItems reuses a card for the same recipe id only, so a late sprite still fits
                // a card that is alive.
                if (isReleased || card.isReleased) return;
                card.thumb = answer;
            });
        }

        /// <summary>None while inactive; else at least the sheet's height above the screen's bottom margin.</summary>
        public override LayoutMargin CalculateLayoutOffset()
        {
            if (!isActive) return default;
            LayoutMargin margin = BaseLayoutOffset();
            float height = rectTransform?.rect.height ?? 0f;
            // With a base bottom margin of 40, a height of 300 and a screen margin of 34, the
            // result is max(40, 334) = 334.
            margin.bottom = System.MathF.Max(margin.bottom, height + (context?.screenMargin.bottom ?? 0f));
            return margin;
        }

        /// <summary>The margin of the part of the screen the sheet covers, before any widening.</summary>
        protected LayoutMargin BaseLayoutOffset() => base.CalculateLayoutOffset();

        void IScreenDimensionListener.OnScreenDimensionChanged(LayoutMargin screenMargin) =>
            OnScreenDimensionChanged(screenMargin.left, screenMargin.top, screenMargin.right, screenMargin.bottom);

        public virtual void OnScreenDimensionChanged(float left, float top, float right, float bottom)
        {
            TriggerRecalculateLayoutMargin();
            // The parameters arrive as left, top, right, bottom, but LayoutMargin and RectPadding
            // are built as left, right, top, bottom; mixing them up would swap top and right.
            var margin = new LayoutMargin(left, right, top, bottom);
            margin.Encapsulate(_defaultMargin);
            LayoutMargin padding = margin * _layoutMask;
            padding.Encapsulate(_defaultPadding);
            if (_group?.layoutGroup != null)
            {
                // The casts cut off fractions, so a padding of 12.8 becomes 12.
                _group.layoutGroup.padding = new RectPadding((int)padding.left, (int)padding.right, (int)padding.top, (int)padding.bottom);
            }
            RectTransform? own = rectTransform;
            // The sheet and the drawer mask take negated values while the viewport takes the
            // positive padding, so a sign changed in one place only would set them apart.
            if (own != null) (-margin).Apply(own, _layoutMask);
            if (_drawerMaskTransform != null) (-padding).Apply(_drawerMaskTransform, _layoutMask);
            if (_drawerViewportTransform != null) padding.Apply(_drawerViewportTransform, _layoutMask);
        }
    }
}
