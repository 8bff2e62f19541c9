/*
 * Keeps one bubble on screen for each group card held by ChipCardStatusManager. OnPrepare hides
 * the row, looks up the chip settings, then waits for the icon dictionary and the bubble template
 * before PrepareFeature subscribes to the store and replays its present cards. From then on
 * Manager_OnUpdate adds, refreshes or removes entries in _entries by card id, with Translate
 * turning the host's status into what a bubble shows. A tap sends the action last stored in the
 * entry. Release unsubscribes before it gives the bubbles back, and load callbacks check
 * isReleased because they can arrive later than that.
 */
using System.Collections.Generic;
using System.Numerics;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Asset;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

/// <summary>
/// A row of one chip bubble per "GroupControl" card the host sends; a tap runs the card's action for the home.
/// </summary>
public partial class GroupControlHeader : UIContextLayoutElement, IScreenDimensionListener
{
    public const string FailedToastKey = "@yx_groupcontrol_100001";

    public ScrollView? scrollRect;
    public UISortableElementGroup? group;
    public UITemplateAssetReference bubbleAsset = new UITemplateAssetReference();

    private SpriteDictionaryResource? _sprites;
    private ThemeChipUISettings? _chipUISettings;
    /// <summary>
    /// Keyed by card id. An entry goes in only after its bubble was spawned, so a failed spawn
    /// leaves no entry and the next update of that card tries again.
    /// </summary>
    private Dictionary<string, GroupCardEntry> _entries = new Dictionary<string, GroupCardEntry>();

    public SpriteDictionaryResource? sprites => _sprites;

    public IReadOnlyDictionary<string, GroupCardEntry> entries => _entries;

    protected override void OnPrepare()
    {
        base.OnPrepare();
        sceneObject.SetActive(false);
        // A group that still holds elements keeps its scroll view as it is; the row's own object
        // stays hidden until Manager_OnUpdate finds the group filled.
        if (group == null || group.isEmpty) SetScrollShown(false);
        _chipUISettings = ChipActions.FindThemeChipSetting(context)?.bubbleSetting;
        // Without bubble settings nothing is loaded and the store is not subscribed to, so no
        // bubble is spawned from here.
        if (_chipUISettings == null) return;
        context?.FindSettingAsync<SpriteDictionaryResource>(OvrinPredefinedKeys.ProductOptionIcons, found =>
        {
            // The setting can arrive after the release, which has already cleared _sprites and
            // unsubscribed; going on would undo both.
            if (isReleased || found == null) return;
            _sprites = found;
            if (bubbleAsset.isReady)
            {
                PrepareFeature();
                return;
            }
            bubbleAsset.LoadAsync(ok =>
            {
                if (ok && !isReleased) PrepareFeature();
            });
        });
    }

    /// <summary>
    /// Can run again on a row that already has bubbles: known cards are updated in place, new ones
    /// are spawned and those gone from the store are dropped.
    /// </summary>
    public void PrepareFeature()
    {
        ChipCardStatusManager store = ChipCardStatusManager.Instance;
        // Removing the handler first keeps a single subscription when this runs twice; otherwise
        // each store update would be handled twice.
        store.OnUpdate -= Manager_OnUpdate;
        store.OnUpdate += Manager_OnUpdate;
        // A copy of the ids, because the loop below removes from _entries and the replay adds to
        // it. With a and b shown and b and c in the store, the replay refreshes b and adds c, then
        // the loop drops a.
        var previous = new List<string>(_entries.Keys);
        // The group stays disabled while bubbles come and go in bulk, and is enabled again once
        // the set is complete.
        if (group != null) group.enabled = false;
        foreach (string id in store.EnumerateKeys()) Manager_OnUpdate(id, store.GetData(id));
        foreach (string id in previous)
        {
            if (store.GetData(id) != null || !_entries.Remove(id, out GroupCardEntry? gone)) continue;
            gone.Clear();
        }
        if (group != null) group.enabled = true;
        if (context != null) UpdateShape(context.screenMargin);
    }

    /// <summary>
    /// A null status removes the card, a group control status creates or refreshes it, and a status
    /// of another item type leaves the entries alone. All three end by matching the row's
    /// visibility to the group.
    /// </summary>
    public void Manager_OnUpdate(string id, OvrinChipCardStatus? status)
    {
        if (isReleased || id == null) return;
        if (status == null)
        {
            if (_entries.Remove(id, out GroupCardEntry? removed)) removed.Clear();
        }
        else if (string.Equals(status.itemType, OvrinPredefinedKeys.GroupControlType.value, System.StringComparison.Ordinal))
        {
            if (_entries.TryGetValue(id, out GroupCardEntry? entry))
            {
                UpdateEntry(entry, status);
            }
            else
            {
                ChipBubbleGroupControl? bubble = bubbleAsset.Spawn<ChipBubbleGroupControl>();
                if (bubble != null)
                {
                    entry = new GroupCardEntry { bubble = bubble };
                    // Filled before it joins the group, so the bubble already has its sorting
                    // order when Add receives it.
                    UpdateEntry(entry, status);
                    GroupCardEntry captured = entry;
                    // The handler holds the entry rather than a status, so a tap uses whatever the
                    // latest update stored there.
                    bubble.OnBubbleClicked += _ => OnChipBubbleClicked(captured);
                    group?.Add(bubble);
                    _entries[id] = entry;
                }
            }
        }
        bool shown = group != null && !group.isEmpty;
        SetScrollShown(shown);
        // The margin is recalculated only when visibility flips, and after SetActive, because
        // CalculateLayoutOffset reads activeSelf.
        if (shown != sceneObject.activeSelf)
        {
            sceneObject.SetActive(shown);
            UpdateLayoutMargin(true);
        }
    }

    /// <summary>
    /// Gives a status with enableBubble false when the card is null, has no data or has no action;
    /// UpdateEntry then hides the bubble but keeps its entry.
    /// </summary>
    public static ChipBubbleStatus Translate(OvrinChipCardStatus? status)
    {
        var result = new ChipBubbleStatus();
        if (status == null || status.data == null || status.data.Count == 0 || string.IsNullOrEmpty(status.action)) return result;
        result.text0 = status.itemName;
        result.text1 = status.data[0]?.value;
        // Each non-null item overwrites the one before, so the last decides icon, background and
        // offline state, while text1 comes from the first item alone. Level -1 sets both flags, 0
        // only the background and 3 neither; levels -1 then 3 therefore end as not offline.
        foreach (ThemeChipCardItem item in status.data)
        {
            if (item == null) continue;
            result.iconKey0 = StringKey.Get(item.iconType);
            result.enableBG1 = item.level == -1 || item.level == 0;
            result.isOffline = item.level == -1;
        }
        result.action = status.action;
        result.actionType = status.actionType;
        result.itemId = status.id;
        result.sortingOrder = status.sortingOrder;
        result.enableBubble = true;
        return result;
    }

    public void UpdateEntry(GroupCardEntry entry, OvrinChipCardStatus? status)
    {
        ChipBubbleStatus next = Translate(status);
        entry.status = next;
        ChipBubbleGroupControl? bubble = entry.bubble;
        if (bubble == null) return;
        if (!next.enableBubble)
        {
            bubble.sceneObject.SetActive(false);
            bubble.isActive = false;
            return;
        }
        // Compared before the texts are overwritten, with null counted as empty, so a null text on
        // an empty label is no change.
        bool textChanged = bubble.text0 != (next.text0 ?? "") || bubble.text1 != (next.text1 ?? "");
        bubble.text0 = next.text0 ?? "";
        bubble.text1 = next.text1 ?? "";
        bubble.icon0 = next.iconKey0 == null || _sprites == null ? null : _sprites.Find(next.iconKey0);
        bubble.enableBG1 = next.enableBG1;
        bubble.enableDimm = next.isOffline;
        bubble.badgeColorKey = next.isOffline ? OvrinPredefinedKeys.Visible : OvrinPredefinedKeys.Invisible;
        bubble.sortingOrder = next.sortingOrder;
        bubble.DisableUITransitionGroupDownUpClick(next.isOffline);
        bubble.sceneObject.SetActive(true);
        // A bubble already active replays its transition only for new text; changes of icon or
        // order alone do not restart it. An inactive one is activated instead.
        if (bubble.isActive)
        {
            if (textChanged) bubble.transitionActive?.ForceTransition(true);
        }
        else
        {
            bubble.isActive = true;
        }
    }

    public void OnChipBubbleClicked(GroupCardEntry entry)
    {
        if (context == null || isReleased || entry.bubble == null || entry.status.isOffline) return;
        // A struct copy: the usage event below describes the card as it was tapped, even if an
        // update replaces entry.status in the meantime.
        ChipBubbleStatus status = entry.status;
        bool sent = ChipActions.SendThemeChipAction(context, status.action, status.actionType, answer =>
        {
            if (answer != null && answer.code == 0) OvrinUtils.RequestToastMessage(FailedToastKey);
        });
        // An action that was not sent is not reported as usage either.
        if (!sent) return;
        SendMixPanelDataQuimboTopSetAutoGroupCard(status);
    }

    public static void SendMixPanelDataQuimboTopSetAutoGroupCard(ChipBubbleStatus status) =>
        OvrinUtils.SendMixpanelData(new MixPanelEventQuimboTopSetAutoGroupCard
        {
            auto_group_card_type = status.iconKey0?.value,
            device_action_type = status.enableBG1 ? "on" : "off",
        });

    /// <summary>In landscape the row reaches under the right screen margin.</summary>
    public void UpdateShape(LayoutMargin screenMargin)
    {
        UIContext? ctx = context;
        if (ctx == null || scrollRect == null || !IsLandscape(ctx.screenOrientation)) return;
        RectTransform? own = rectTransform;
        RectTransform? scroll = scrollRect.sceneObject.GetComponent<RectTransform>();
        if (own == null || scroll == null) return;
        // A row 800 wide with a right margin of 44 gives a scroll width of 844. The sum starts
        // from the row's own width, not the scroll view's, so repeated calls do not keep widening
        // it.
        float width = own.rect.width + screenMargin.right;
        if (scroll.rect.width != width) scroll.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
    }

    public void OnScreenDimensionChanged(LayoutMargin screenMargin) => UpdateShape(screenMargin);

    /// <summary>
    /// A hidden row reserves no space in the layout.
    /// </summary>
    public override LayoutMargin CalculateLayoutOffset() => sceneObject.activeSelf ? base.CalculateLayoutOffset() : default;

    protected override void OnRefresh()
    {
        base.OnRefresh();
        if (context != null) UpdateShape(context.screenMargin);
    }

    /// <summary>
    /// Hides the row once the group has become empty. It does nothing after the row itself is
    /// released, since OnRelease() does its own hiding.
    /// </summary>
    public override void OnRelease(UIElement element)
    {
        base.OnRelease(element);
        if (isReleased || group == null || !group.isEmpty) return;
        SetScrollShown(false);
        sceneObject.SetActive(false);
    }

    /// <summary>
    /// Unsubscribing comes before the entries are cleared, so a store update cannot spawn a bubble
    /// into a row being torn down. Clear leaves the dictionary itself alone, which is why the
    /// values can be enumerated while it runs.
    /// </summary>
    protected override void OnRelease()
    {
        if (group != null) group.enabled = false;
        ChipCardStatusManager.Instance.OnUpdate -= Manager_OnUpdate;
        foreach (GroupCardEntry entry in _entries.Values) entry.Clear();
        _entries.Clear();
        if (group != null)
        {
            group.Clean();
            group.isActive = false;
        }
        _sprites = null;
        _chipUISettings = null;
        SetScrollShown(false);
        base.OnRelease();
    }

    protected override void CopyFrom(Component source)
    {
        base.CopyFrom(source);
        // The copy starts with a dictionary of its own; sharing the source's would let one row's
        // release give back the other's bubbles.
        _entries = new Dictionary<string, GroupCardEntry>();
        _sprites = null;
        _chipUISettings = null;
    }

    internal static bool IsLandscape(int orientation) => orientation == 3 || orientation == 4;

    private void SetScrollShown(bool shown)
    {
        SceneObject? obj = scrollRect?.sceneObject;
        if (obj != null && obj.activeSelf != shown) obj.SetActive(shown);
    }
}
