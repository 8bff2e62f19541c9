/*
 * Merges markers that overlap on screen into a stack with one front marker, and lays that stack
 * out. Overlap callbacks join and part markers through SetGroupOwner, which keeps _groupOwner and
 * the owner's _groupChilds in step. The owner then places the whole group, either after such a
 * change or from the per-frame UpdatePositionGroup. Both routes end in UpdateGroupPosition, which
 * sorts the members with GroupOrderCompare and makes the first one the front. The front may be a
 * child, so owning a group and being its front are separate things.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton
    {
        /// <summary>
        /// Read by FollowCameraRule, which passes it on to SetPhysics; the setter itself does no
        /// regrouping, so a marker already in a group stays there.
        /// </summary>
        public bool _groupEnable;
        /// <summary>
        /// Step from one stacked member to the next in the front marker's local space: X and Y
        /// shift the point, Z adds to the depth.
        /// </summary>
        public Vector3 groupChildPosOffset = new Vector3(4f, 0f, 0.001f);

        /// <summary>
        /// Null both for an owner and for a marker in no group; it is never the marker itself,
        /// because SetGroupOwner turns that into null.
        /// </summary>
        protected ProductHandlerButton? _groupOwner;
        /// <summary>
        /// Holds the children without the owner, except while UpdateGroupPosition runs. Each layout
        /// leaves it sorted by GroupOrderCompare, and ComputeTopOfGroup relies on that order.
        /// </summary>
        protected List<ProductHandlerButton> _groupChilds = new List<ProductHandlerButton>();

        /// <summary>The device lies in a home, so the marker may group.</summary>
        public bool groupEnable
        {
            get => _groupEnable;
            set => _groupEnable = value;
        }

        /// <summary>
        /// Also true for a marker in no group; combine it with hasChilds to find the owner of a
        /// real group.
        /// </summary>
        public bool isGroupOwner => _groupOwner == null;

        public bool hasChilds => _groupChilds.Count > 0;

        public int groupChildCount => _groupChilds.Count;

        public bool isGroupMember => !isGroupOwner || hasChilds;

        /// <summary>
        /// This is the live list, not a copy: a layout reorders it and a join or leave changes it,
        /// so don't regroup while enumerating it.
        /// </summary>
        public IReadOnlyList<ProductHandlerButton> groupChilds => _groupChilds;

        /// <summary>The owner of this marker's group, or the marker itself when it has none; setting it joins or leaves a group.</summary>
        public ProductHandlerButton groupOwner
        {
            get => _groupOwner ?? this;
            set => SetGroupOwner(value);
        }

        protected virtual void SetGroupOwner(ProductHandlerButton? value)
        {
            // Naming the marker as its own owner means leaving the group, which lets callers
            // assign a marker to itself through groupOwner.
            if (ReferenceEquals(value, this)) value = null;
            if (ReferenceEquals(value, _groupOwner)) return;
            // The old owner must drop the child before the new one takes it, or the marker would
            // stand in two lists.
            _groupOwner?._groupChilds.Remove(this);
            _groupOwner = value;
            if (value == null) return;
            if (!value._groupChilds.Contains(this)) value._groupChilds.Add(this);
            // A joining owner hands its children over, so groups stay one level deep: when A with
            // children B and C joins D, D ends up with A, B and C. The children's _groupOwner is
            // written directly, since going through SetGroupOwner would remove entries from the
            // list being enumerated.
            foreach (ProductHandlerButton child in _groupChilds)
            {
                if (ReferenceEquals(child, value) || value._groupChilds.Contains(child)) continue;
                value._groupChilds.Add(child);
                child._groupOwner = value;
            }
            _groupChilds.Clear();
        }

        /// <summary>Dissolves the group this marker owns: the first shown child takes over the rest.</summary>
        public virtual void ExplodeGroup()
        {
            if (!isGroupOwner || !hasChilds) return;
            ProductHandlerButton? next = null;
            foreach (ProductHandlerButton child in _groupChilds)
            {
                // Only a child that can be seen may become the new owner; if there is none, next
                // stays null and the loop below sets every child free.
                if (child.isReleased || !child.isButtonShown || !child.sceneObject.activeSelf) continue;
                next = child;
                break;
            }
            // The successor has to become an owner before the others join it, or they would hang
            // below a child.
            next?.SetGroupOwner(null);
            // Runs backwards because each SetGroupOwner call removes the child from this list.
            // With children A, B and C and B as successor, C joins B first and then A.
            for (int i = _groupChilds.Count - 1; i >= 0; i--)
            {
                // Guards the index in case one call takes out more than one child.
                if (i >= _groupChilds.Count) continue;
                _groupChilds[i].SetGroupOwner(next);
            }
            _groupChilds.Clear();
            next?.GroupPositionUpdateFromCollision();
        }

        /// <summary>Re-places the group of an owner after a change of members.</summary>
        public virtual void GroupPositionUpdateFromCollision()
        {
            if (!isButtonShown) return;
            // The group point is the mean of the anchors, with the owner as the first of them: an
            // owner at x 100 and one shown child at x 130 give 115. Hidden children and those with
            // a negative depth don't count, and the group takes the smallest depth found.
            Vector3 sum = transform.position;
            int count = 1;
            float depth = screenSpaceDepth;
            foreach (ProductHandlerButton child in _groupChilds)
            {
                if (!child.isButtonShown || child.screenSpaceDepth < 0f) continue;
                sum += child.transform.position;
                count++;
                if (child.screenSpaceDepth < depth) depth = child.screenSpaceDepth;
            }
            UpdateGroupPosition(sum / count, depth, true, true);
        }

        /// <summary>Lays the group out: the front member at the group point, the others stacked behind it by the step.</summary>
        public virtual ProductHandlerButton UpdateGroupPosition(Vector3 groupPosition, float groupScreenSpaceDepth, bool sortSiblingIdx, bool transitionMove)
        {
            List<ProductHandlerButton> members = _groupChilds;
            // The owner joins its own child list for the sort and is taken out again at the end,
            // so the children stay behind in sorted order. Until then hasChilds and
            // groupChildCount include the owner.
            members.Insert(0, this);
            members.Sort(GroupOrderCompare);
            ProductHandlerButton front = members[0];
            Transform frontTransform = front.transform;
            // Only the front's button moves to the group point; its transform stays at the
            // device's anchor, which the next mean is built from.
            Vector3 local = frontTransform.InverseTransformPoint(groupPosition);
            local.Z = front.itemLocalPosition.Z;
            // With a transition move, or while one is running, only the target in
            // itemLocalPosition changes, so the button isn't snapped out of its animation.
            if (!transitionMove && front.itemTransition is not { isTransitionInProgress: true } && front._item != null)
                front._item.transform.localPosition = local;
            front.itemLocalPosition = local;
            front.screenSpaceDepth = groupScreenSpaceDepth;
            front.UpdateStatusGroupPartial(true);
            // With no rotation and a scale of 1 the default step is (4, 0, 0.001), so the second
            // member lies 4 to the right and 0.001 deeper, the third 8 and 0.002.
            Vector3 step = frontTransform.TransformVector(groupChildPosOffset);
            if (sortSiblingIdx) SortSiblings(members);
            Vector3 point = groupPosition;
            float depth = groupScreenSpaceDepth;
            for (int i = 1; i < members.Count; i++)
            {
                ProductHandlerButton member = members[i];
                // A skipped member doesn't advance the point, so the stack shows no gap where it
                // would have been.
                if (member.screenSpaceDepth < 0f) continue;
                // The scale must be set before InverseTransformPoint below, which depends on it.
                member.transform.localScale = frontTransform.localScale;
                point += new Vector3(step.X, step.Y, 0f);
                depth += step.Z;
                member.screenSpaceDepth = depth;
                Vector3 memberLocal = member.transform.InverseTransformPoint(point);
                // A member that has just lost the front, or is still moving, only gets a new
                // target; the others are put in place at once.
                if (member.UpdateStatusGroupPartial(false) || member.itemTransition is { isTransitionInProgress: true })
                    member.itemLocalPosition = memberLocal;
                else if (member._item != null)
                    member.SetItemLocalPositionImmediate(memberLocal);
            }
            members.Remove(this);
            return front;
        }

        private static void SortSiblings(List<ProductHandlerButton> members)
        {
            int max = 0;
            // The highest index held by any member becomes the front's, and each later member gets
            // one less: with a maximum of 9, three members get 9, 8 and 7. The front is thus drawn
            // over the others. Hidden members keep their index, but their place in the count is
            // still used up.
            foreach (ProductHandlerButton member in members) max = System.Math.Max(max, member.transform.GetSiblingIndex());
            for (int i = 0; i < members.Count; i++)
            {
                ProductHandlerButton member = members[i];
                Transform? parent = member.transform.parent;
                if (!member.isActive || !member.isButtonShown || !member.sceneObject.activeSelf) continue;
                if (parent != null && !parent.sceneObject.activeInHierarchy) continue;
                member.transform.SetSiblingIndex(max - i);
            }
        }

        /// <summary>The order of group members: shown, selected, in front, with a suggestion, busy, on, further along, nearer; the owner first.</summary>
        public static int GroupOrderCompare(ProductHandlerButton a, ProductHandlerButton b)
        {
            // A negative result puts a first. Each test decides only when the two differ, so an
            // earlier test outweighs all later ones. ProductButtonStatus.priority plays no part
            // here.
            if (ReferenceEquals(a, b)) return 0;
            bool aShown = a.isButtonShown, bShown = b.isButtonShown;
            if (!aShown && bShown) return 1;
            if (aShown && !bShown) return -1;
            bool aOn = a.isSelected, bOn = b.isSelected;
            if (aOn && !bOn) return -1;
            if (bOn && !aOn) return 1;
            // A negative depth marks a marker that can't be placed; it goes behind those that can,
            // though a selected one has already won above.
            bool aBehind = a.screenSpaceDepth < 0f, bBehind = b.screenSpaceDepth < 0f;
            if (aBehind && !bBehind) return 1;
            if (bBehind && !aBehind) return -1;
            ProductButtonStatus? sa = a._latestStatus, sb = b._latestStatus;
            if (sa == null && sb == null) return a.screenSpaceDepth.CompareTo(b.screenSpaceDepth);
            if (sa == null) return 1;
            if (sb == null) return -1;
            bool aPush = !string.IsNullOrEmpty(sa.pushNoticeId), bPush = !string.IsNullOrEmpty(sb.pushNoticeId);
            if (aPush != bPush) return aPush ? -1 : 1;
            if (sa.isInProgress != sb.isInProgress) return sa.isInProgress ? -1 : 1;
            if (sa.isBGOn != sb.isBGOn) return sa.isBGOn ? -1 : 1;
            // The operands are swapped so that more progress comes first: 70 goes before 30.
            if (sa.progressValue != sb.progressValue) return sb.progressValue.CompareTo(sa.progressValue);
            int byDepth = a.screenSpaceDepth.CompareTo(b.screenSpaceDepth);
            if (byDepth != 0) return byDepth;
            if (a.isGroupOwner && a.hasChilds) return -1;
            if (b.isGroupOwner && b.hasChilds) return 1;
            return 0;
        }

        /// <summary>True for a marker in no group; a member is front when it orders no later than its owner's first child (and, as a child, than the owner).</summary>
        protected virtual bool ComputeTopOfGroup()
        {
            if (!isGroupMember) return true;
            ProductHandlerButton owner = groupOwner;
            // The first child stands for all the children only because the last layout left the
            // list sorted; a child that joined since is at the end until the next one.
            if (owner._groupChilds.Count > 0 && GroupOrderCompare(this, owner._groupChilds[0]) > 0) return false;
            return ReferenceEquals(owner, this) || GroupOrderCompare(this, owner) <= 0;
        }

        /// <summary>Makes the marker the front of its stack or not: only the front shows the device icon. True when the flag changed.</summary>
        public virtual bool UpdateStatusGroupPartial(bool isTopOfGroup)
        {
            ProductButtonStatus? status = _latestStatus;
            // The returned false also covers a missing status; UpdateGroupPosition uses the result
            // to choose between a new target and an immediate move.
            if (status == null || status.isTopOfGroup == isTopOfGroup) return false;
            if (_item != null) _item.iconSprite = isTopOfGroup ? FindIcon(status.isBGOn) : null;
            status.isTopOfGroup = isTopOfGroup;
            return true;
        }

        public virtual void OnOverlapStay2D(Collider2D other)
        {
            // A child never acts here, so its owner or the partner has to. Of two lone markers,
            // the one whose callback first finds its anchor inside the other's shape becomes the
            // owner.
            if (!isButtonShown || !isGroupOwner) return;
            ProductHandlerButton? marker = other.sceneObject.GetComponent<ProductHandlerButton>();
            if (marker == null || ReferenceEquals(marker, this) || !marker.isButtonShown) return;
            // Every overlapping pair stays each frame: the cheap refusals (a partner that is some group's child) come
            // before the point test, which takes both shapes to the screen.
            bool joinsOther = marker.isGroupMember;
            if (joinsOther && (!marker.isGroupOwner || !marker.hasChilds)) return;
            Vector3 own = transform.position;
            if (!other.OverlapPoint(new Vector2(own.X, own.Y))) return;
            if (joinsOther)
            {
                // The partner already owns a group, so this marker joins it and brings its own
                // children along.
                groupOwner = marker;
                marker.GroupPositionUpdateFromCollision();
                return;
            }
            marker.groupOwner = this;
            GroupPositionUpdateFromCollision();
        }

        public virtual void OnOverlapExit2D(Collider2D other)
        {
            // Only the owner lets go, and only of its own child; two children parting from each
            // other change nothing. The leaver gets its front flag back in UpdatePositionSingle.
            if (!isGroupOwner || !hasChilds) return;
            ProductHandlerButton? marker = other.sceneObject.GetComponent<ProductHandlerButton>();
            if (marker == null || !ReferenceEquals(marker._groupOwner, this)) return;
            marker.SetGroupOwner(null);
            GroupPositionUpdateFromCollision();
        }

        // End of a status application: a member whose front flag flipped re-places its group; one whose owner hides leaves.
        protected virtual void UpdateStatusGroupTail(ProductButtonStatus? previous, ProductButtonStatus next)
        {
            if (!isGroupMember || context == null) return;
            ProductHandlerButton owner = groupOwner;
            if (owner.isButtonShown)
            {
                if (previous != null && previous.isTopOfGroup != next.isTopOfGroup)
                {
                    // The new status must be in place before the layout, since both the sort and
                    // the front flag work on _latestStatus.
                    _latestStatus = next;
                    owner.GroupPositionUpdateFromCollision();
                }
            }
            else if (!ReferenceEquals(owner, this)) SetGroupOwner(null);
        }

        /// <summary>Per-frame placement of an owner with children: each member anchored, the stack laid out at the mean point.</summary>
        protected virtual void UpdatePositionGroup(UICameraController? cc)
        {
            // This overload only anchors one marker. The one taking just the camera would lead an
            // owner back here and returns at once for a child, so the owner has to anchor its
            // children itself.
            UpdatePosition(_item, cc);
            if (_latestStatus is { isVisible: true }) FollowCameraRule(cc);
            Vector3 sum = transform.position;
            int count = 1;
            float depth = screenSpaceDepth;
            float lastDepth = float.MaxValue;
            for (int i = 0; i < _groupChilds.Count; i++)
            {
                ProductHandlerButton child = _groupChilds[i];
                child.UpdatePosition(child._item, cc);
                if (child._latestStatus is { isVisible: true })
                {
                    bool wasShown = child.isButtonShown;
                    child.FollowCameraRule(cc);
                    // A child that has just gone out of view drops its offset in the stack, so its
                    // button is back on its own anchor.
                    if (wasShown && !child.isButtonShown) child.SetItemLocalPositionImmediate(Vector3.Zero);
                }
                if (!child.isButtonShown)
                {
                    child.SetPhysics(false);
                    child.ShowSuggestionBubble(false);
                }
                if (!child.isButtonShown || child.screenSpaceDepth < 0f) continue;
                sum += child.transform.position;
                count++;
                lastDepth = child.screenSpaceDepth;
            }
            if (lastDepth < depth) depth = lastDepth;
            // No sibling sort and no transition here: the layout follows the camera directly,
            // while the draw order changes only in GroupPositionUpdateFromCollision.
            ProductHandlerButton front = UpdateGroupPosition(sum / count, depth, false, false);
            if (front._bubble != null) front.UpdateBubblePosition(front._bubble);
            if (front._chipBubble != null) front.ShowChipBubble(front._chipBubble.DetermineVisibility(cc));
            front.ShowSuggestionBubble(front.isButtonShown);
            // Set after the layout, so the depths of the members behind it are still counted from
            // the group's depth.
            if (front.isSelected) front.screenSpaceDepth = 0f;
        }

        // The button follows the camera rule; physics follows the button.
        protected void FollowCameraRule(UICameraController? cc)
        {
            bool visible = CheckCameraVisiblity(cc);
            if (_item != null && _item.isActive != visible) _item.isActive = visible;
            // Physics needs all three conditions, so a marker that may not group or is out of view
            // is switched off here.
            SetPhysics(groupEnable && visible && sceneObject.activeSelf);
        }
    }
}
