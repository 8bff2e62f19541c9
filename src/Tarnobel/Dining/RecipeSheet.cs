/*
 * Ties the recipe sheet to the selected room through one piece of state, the room id. OnPrepare
 * and OnRefresh call FindTarget, which walks from the home holder to the selected room and assigns
 * roomId, whose setter moves the device listener. IsValidRoom then compares that room's bound
 * devices, found through bindingContext, with the device table of the dining channel, and its
 * answer decides whether onboarding may be announced. Paging is arithmetic on viewCount against
 * the shared recipe list. OnRelease clears the room id, which also ends the listening, and puts
 * the paging back to its first page.
 */
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The recipe cards of the selected room, along the bottom of the screen: filled from the host's recipe list
    /// while the room holds a dining device, ordered cooking, favourite, newest favourite, then at random, ten at
    /// a time with a "more" button. Taps go to the host; a long press starts the recipe dropper.
    /// </summary>
    public partial class RecipeSheet : UIContextLayoutElementGroup
    {
        public static class Constants
        {
            /// <summary>Cards per page, and the most one "more" adds.</summary>
            public const int MoreCount = 10;
        }

        /// <summary>
        /// The values rise from cooking to idle and stay below MoreButtonSortingOrder (0xFFFF is
        /// 65535). The gap after cooking is 4096, so an offset of 4096 or more added to it would
        /// reach the favorite range.
        /// </summary>
        public static class SortingOrder
        {
            public const int cooking = 4096;
            public const int favorite = 8192;
            public const int idle = 16384;
        }

        /// <summary>The more button always comes last.</summary>
        public const int MoreButtonSortingOrder = 0xFFFF;

        /// <summary>The sheet holds its own cards only: the marker layer and the handlers that follow the scene go elsewhere.</summary>
        public override bool isSuitable(Tarnobel.UI.IElement element) => (element is RecipeCard || element is RecipeMore) && base.isSuitable(element);

        public LayoutMarginMask _layoutMask;
        public LayoutMargin _defaultMargin = new LayoutMargin(20f, 20f, 0f, 0f);
        public LayoutMargin _defaultPadding;
        public RectTransform? _drawerMaskTransform;
        public RectTransform? _drawerViewportTransform;
        public ScrollView? _scrollRect;
        public UISortableElementGroup? _group;
        public UITemplateAssetReference? _dragAndDropItemAsset;
        public UITemplateAssetReference? _dropperAsset;
        public UITemplateAssetReference? _moreButtonAsset;
        public UIButton? _helpButton;

        /// <summary>
        /// Kept beside _bindingContext as its validity check: the cached bindings count only while
        /// this holder is alive and has a context.
        /// </summary>
        private HomeHolder? _homeHolder;
        private BindingContext? _bindingContext;
        private RoomHolder? _target;
        /// <summary>
        /// Written through the roomId property, so that the listener follows it; CopyFrom alone
        /// sets the field directly.
        /// </summary>
        private string? _roomId;

        /// <summary>
        /// How many recipes may be shown so far, not a page number; moreCount subtracts it from the
        /// total.
        /// </summary>
        public int viewCount = Constants.MoreCount;
        public RecipeMore? moreButton;
        public bool showOnboardingUI;
        public bool isDataNotReady;
        private Dictionary<string, string>? _msgMap;
        public List<string>? sendRecipeIds = new List<string>();

        private bool _deviceStatusRegistered;
        private int _shownCount;

        public LayoutMarginMask layoutMask
        {
            get => _layoutMask;
            set => _layoutMask = value;
        }

        public override LayoutMarginMask layoutMarginMask => _layoutMask;

        public UITemplateAssetReference? dragAndDropItemAsset => _dragAndDropItemAsset;

        public UITemplateAssetReference? dropperAsset => _dropperAsset;

        public UISortableElementGroup? group => _group;

        public UIButton? helpButton => _helpButton;

        public RoomHolder? target => _target;

        public DiningRecepeManager diningRecipeManager => DiningRecepeManager.Instance;

        public DiningResourceManager diningResourceManager => DiningResourceManager.Instance;

        public DiningDataManager diningDataManager => DiningDataManager.Instance;

        public DeviceStatusManager deviceStatusManager => DeviceStatusManager.Instance;

        public MessageBridge messageBridge => MessageBridge.GetInstance();

        /// <summary>The host room id of the selected room; a new value moves the dining listener over to it.</summary>
        public string? roomId
        {
            get => _roomId;
            set
            {
                // FindTarget assigns the id on each refresh, so an unchanged room must return here
                // or every refresh would drop and renew the registration.
                if (_roomId == value) return;
                // Runs before the field changes, so _roomId still names the old room while its
                // listener is removed and already names the new one when RegisterDeviceChannel
                // runs. A null or empty id registers nothing.
                if (!string.IsNullOrEmpty(_roomId)) UnregisterDeviceChannel();
                _roomId = value;
                if (!string.IsNullOrEmpty(_roomId)) RegisterDeviceChannel();
            }
        }

        /// <summary>The main home's host-id bindings, looked up again when the home holder went away.</summary>
        public BindingContext? bindingContext
        {
            get
            {
                // While the holder is alive the cached bindings are returned without a search; a
                // released holder or one without a context forces a fresh lookup of both.
                if (_homeHolder != null && !_homeHolder.isReleased && _homeHolder.context != null) return _bindingContext;
                _homeHolder = FindHomeHolder();
                _bindingContext = _homeHolder?.element?.FindOwner<HomeGroup>()?.bindingContext;
                return _bindingContext;
            }
        }

        public List<RecipeData> recipe => diningDataManager.allRecipe;

        public int recipeCount => recipe.Count;

        public List<RecipeData> sortedRecipe
        {
            get
            {
                List<RecipeData> list = recipe;
                // Sorts in place the list that allRecipe returned, with no copy made here, so the
                // caller receives that same list. List.Sort is not stable: cards that
                // RecipeOrder.Compare calls equal may swap places between calls.
                list.Sort(RecipeOrder.Compare);
                return list;
            }
        }

        /// <summary>
        /// What the next press would add. With 23 recipes, a viewCount of 10 gives 10 (13 clamped),
        /// 20 gives 3, and 30 gives 0 rather than -7, which turns moreButtonEnabled off.
        /// </summary>
        public int moreCount => System.Math.Clamp(recipeCount - viewCount, 0, Constants.MoreCount);

        public bool moreButtonCreated => moreButton != null;

        public bool moreButtonEnabled => moreCount > 0;

        /// <summary>Host product type to the localized result text of a send, made once from the locale of that moment.</summary>
        public Dictionary<string, string> msgMap => _msgMap ??= new Dictionary<string, string>
        {
            [RecipeSendPlan.WaterDeviceType] = LocalizeUtils.LocalizeManager.Instance.GetLocalizeToken("@yx_dining_100013"),
            [RecipeSendPlan.DeviceType301] = LocalizeUtils.LocalizeManager.Instance.GetLocalizeToken("@yx_dining_100012"),
            [RecipeSendPlan.DeviceType303] = LocalizeUtils.LocalizeManager.Instance.GetLocalizeToken("@yx_dining_100014"),
        };

        /// <summary>
        /// Searches afresh on each call, unlike bindingContext, and gives null when any link of the
        /// chain is absent.
        /// </summary>
        public HomeGroup? GetHomeGroup() => FindHomeHolder()?.element?.FindOwner<HomeGroup>();

        private HomeHolder? FindHomeHolder() => context?.creatorManager?.context.Find<Home>()?.holder as HomeHolder;

        /// <summary>The selected room of the main home's selected floor; sets <see cref="roomId"/> from its host binding.</summary>
        public RoomHolder? FindTarget()
        {
            HomeHolder? home = FindHomeHolder();
            _target = home?.selectedFloorHolder?.selectedRoomHolder;
            Room? room = _target?.element;
            // No room, or a room without a tag, yields null, and assigning that unregisters the
            // previous room's listener.
            roomId = room != null && room.tag != null ? HandlerUtils.FindRoomId(room) : null;
            return _target;
        }

        /// <summary>The room has a device the dining channel names.</summary>
        public bool IsValidRoom()
        {
            // Reads the id last set through roomId, so call FindTarget first when the selection
            // may have changed. Without channel data no room is valid.
            Dictionary<string, string>? devices = diningRecipeManager.GetData(DiningRecepeManager.ChannelName)?.recipeDeviceDict;
            if (devices == null) return false;
            foreach (string? deviceId in GetDeviceIdsByRoomId(_roomId))
            {
                if (!string.IsNullOrEmpty(deviceId) && devices.ContainsKey(deviceId!)) return true;
            }
            return false;
        }

        /// <summary>
        /// Scans all bindings for items whose owning room is the very object bound to roomId;
        /// shared local products are left out. As an iterator it runs nothing, not even the checks,
        /// until enumerated, and an unknown id gives an empty sequence.
        /// </summary>
        public IEnumerable<Item> GetDevicesByRoomId(string? roomId)
        {
            BindingContext? bindings = bindingContext;
            if (bindings == null || string.IsNullOrEmpty(roomId) || !(bindings.GetValue(roomId) is Room room)) yield break;
            foreach (KeyValuePair<string, Utils.GuidElement> pair in bindings)
            {
                if (pair.Value is Item item && !HandlerUtils.IsSharedLocalProduct(item) && ReferenceEquals(item.FindOwner<Room>(), room)) yield return item;
            }
        }

        /// <summary>
        /// An id can be null here, so callers must test it before using it as a dictionary key, as
        /// IsValidRoom does.
        /// </summary>
        public IEnumerable<string?> GetDeviceIdsByRoomId(string? roomId)
        {
            foreach (Item item in GetDevicesByRoomId(roomId)) yield return HandlerUtils.FindProductId(item);
        }

        /// <summary>The dining channel's type for the device, else its host product's type; none without either.</summary>
        public string? GetDeviceType(string? deviceId)
        {
            // Also guards the TryGetValue below, which throws on a null key.
            if (string.IsNullOrEmpty(deviceId)) return null;
            Dictionary<string, string>? devices = diningRecipeManager.GetData(DiningRecepeManager.ChannelName)?.recipeDeviceDict;
            if (devices != null && devices.TryGetValue(deviceId, out string? type)) return type;
            return ProductOf(deviceId)?.productInfo?.deviceType;
        }

        /// <summary>The host product of the item bound to the device, when it is no shared local product.</summary>
        private OvrinProductEntry? ProductOf(string? deviceId)
        {
            if (string.IsNullOrEmpty(deviceId) || !(bindingContext?.GetValue(deviceId) is Item item) || HandlerUtils.IsSharedLocalProduct(item)) return null;
            return item.tag as OvrinProductEntry;
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            // An owner that was assigned earlier is kept.
            if (_group != null && _group.owner == null) _group.owner = this;
        }

        protected override void OnPrepare()
        {
            UIContext? owner = context;
            // Without a context the margins are all zero.
            LayoutMargin screen = owner?.screenMargin ?? default;
            OnScreenDimensionChanged(screen.left, screen.top, screen.right, screen.bottom);
            CanvasGroup? opacity = sceneObject.GetComponent<CanvasGroup>();
            if (opacity != null && !IsValidRoom()) opacity.alpha = 0f;
            if (_scrollRect != null)
            {
                _scrollRect.verticalNormalizedPosition = 1f;
                _scrollRect.horizontalNormalizedPosition = 0f;
            }
            if (_helpButton != null)
            {
                // Paired with RemoveAllListeners in OnRelease, so that a sheet prepared again does
                // not answer one tap twice.
                _helpButton.OnClick += OnHelpClick;
                _helpButton.Prepare(owner, usecaseKey);
            }
            FindTarget();
        }

        protected override void OnRefresh()
        {
            // Must come first, because IsValidRoom judges the room id this sets.
            FindTarget();
            if (IsValidRoom())
            {
                if (!showOnboardingUI && !isDataNotReady) SendMessageShowDiningOnBoarding();
            }
            else
            {
                // While this flag stays set, later refreshes send no onboarding message, even for
                // a room that has a dining device.
                isDataNotReady = true;
            }
            base.OnRefresh();
        }

        protected override void OnRelease()
        {
            if (_helpButton != null) _helpButton.RemoveAllListeners();
            // Goes through the property on purpose: the setter unregisters the device channel,
            // which setting the field would skip.
            roomId = null;
            _target = null;
            // The button may have been released already, so it is checked to avoid a second
            // release.
            if (moreButton != null && !moreButton.isReleased) moreButton.Release();
            moreButton = null;
            viewCount = Constants.MoreCount;
            _shownCount = 0;
            sendRecipeIds?.Clear();
            sendRecipeIds = null;
            base.OnRelease();
            isActive = false;
        }

        private void OnHelpClick(UIButton _)
        {
            SendMixPanelDataQuimboHelpClick();
            SendMessageShowDiningManual();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _homeHolder = null;
            _bindingContext = null;
            _target = null;
            // Sets the field and not the property, whose setter would unregister a listener for an
            // id taken over from the source.
            _roomId = null;
            moreButton = null;
            _msgMap = null;
            // A list of its own, so that ids added to the copy do not show up in the source.
            sendRecipeIds = new List<string>();
            _deviceStatusRegistered = false;
        }
    }
}
