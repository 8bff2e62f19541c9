/*
 * Merges overlapping markers under one owner marker, which lists the others in _groupChilds and
 * shows them through a ProductButtonGroup. The overlap callbacks decide who joins or leaves,
 * SetGroupOwner carries out the move, and ExplodeGroup passes a group on when its owner drops out.
 * The child list and each child's _groupOwner describe the same link from two ends and must change
 * together. The position updates then place the members around their mean point, or return a lone
 * marker to its single look.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    public partial class ProductHandlerButton2
    {
        /// <summary>The group button of an owner, spawned under the marker on first use.</summary>
        public ProductButtonGroup? buttonGroup
        {
            get
            {
                // Reading this property can spawn a group button, and a released one counts as
                // missing. Code that must not create one uses the field or buttonGroupIfAny.
                if (_buttonGroup != null && !_buttonGroup.isReleased) return _buttonGroup;
                ProductButtonGroup? spawned = buttonGroupAsset.Spawn<ProductButtonGroup>();
                if (spawned == null) return null;
                spawned.transform.SetParent(transform, false);
                spawned.groupOwner = this;
                spawned.Prepare(context, usecaseKey);
                spawned.sceneObject.SetActive(true);
                spawned.isActive = true;
                _buttonGroup = spawned;
                return spawned;
            }
        }

        internal ProductButtonGroup? buttonGroupIfAny => _buttonGroup;

        /// <summary>The group look: animated while the button rests shown; set without applying otherwise.</summary>
        public void SetGroupTransition(bool on)
        {
            UITransition? look = groupTransition;
            if (look == null || look.isActive == on) return;
            UITransition? show = toggle?.transitionActive;
            // A button at rest and shown, or one without a show transition, changes look with the
            // animation.
            if (show == null || (isButtonShown && !show.isTransitionInProgress)) look.isActive = on;
            else if (show.isTransitionInProgress && on)
            {
                // Entering the group look cuts short a running show or hide transition, so the two
                // do not play at once. In the remaining cases, a hidden button or a return to the
                // single look during a transition, the state is set by a reset instead.
                show.StopTransition();
                look.isActive = true;
            }
            else look.ResetTransition(on, false);
        }

        public override bool UpdateStatusGroupPartial(bool isTopOfGroup)
        {
            // The flag is inverted: the front of a group, which includes a lone marker, has the
            // single look.
            SetGroupTransition(!isTopOfGroup);
            ProductButtonStatus? status = _latestStatus;
            if (status == null || status.isTopOfGroup == isTopOfGroup) return false;
            // Written into the stored record directly, so no status comparison runs and the icon
            // is not touched here; true tells the caller that the flag changed.
            status.isTopOfGroup = isTopOfGroup;
            return true;
        }

        public void AddChild(ProductHandlerButton2 marker)
        {
            // The owner may be passed in to join the group button, but it must not become its own
            // child, or walks over the children would meet it twice.
            if (!ReferenceEquals(marker, this))
            {
                if (!_groupChilds.Contains(marker)) _groupChilds.Add(marker);
                marker._groupOwner = this;
            }
            // Goes through the property, so the first child brings the group button into being.
            buttonGroup?.TryAdd(marker);
        }

        public void RemoveChild(ProductHandlerButton2 marker)
        {
            // The back link is cleared only if the marker was listed here, so a marker belonging
            // to another owner keeps its link.
            if (_groupChilds.Remove(marker)) marker._groupOwner = null;
            ProductButtonGroup? group = _buttonGroup;
            if (group == null) return;
            group.Remove(marker);
            // While children remain the group button stays. After the last one it is detached and
            // forgotten, and the next read of buttonGroup spawns another.
            if (_groupChilds.Count > 0) return;
            group.groupOwner = null;
            if (sceneObject.activeSelf) group.isActive = false;
            _buttonGroup = null;
        }

        protected override void SetGroupOwner(ProductHandlerButton? value)
        {
            // Being one's own owner means having none, so this takes the same path as null.
            if (ReferenceEquals(value, this)) value = null;
            if (ReferenceEquals(value, _groupOwner)) return;
            if (_groupOwner is ProductHandlerButton2 old)
            {
                old.RemoveChild(this);
                // Losing this marker may have dissolved the old group, in which case its owner
                // must drop the group look as well.
                if (!old.isGroupMember && old.isButtonShown) old.ReturnToSingle();
            }
            _groupOwner = null;
            if (value is not ProductHandlerButton2 next)
            {
                ReturnToSingle();
                return;
            }
            // The group button is handed over before AddChild below, which would otherwise spawn a
            // second one for the new owner.
            if (_buttonGroup != null && next._buttonGroup == null)
            {
                next._buttonGroup = _buttonGroup;
                _buttonGroup.groupOwner = next;
                _buttonGroup.transform.SetParent(next.transform, false);
                _buttonGroup = null;
            }
            next.AddChild(this);
            // The children move along, which keeps groups one level deep. If A with child B joins
            // C, then C lists A and B, and A's list ends up empty.
            foreach (ProductHandlerButton child in _groupChilds.ToArray())
            {
                if (child is ProductHandlerButton2 c && !ReferenceEquals(c, next)) next.AddChild(c);
            }
            _groupChilds.Clear();
            // Still set only when the new owner already had a group button; this one is then
            // surplus.
            if (_buttonGroup != null)
            {
                ProductButtonGroup own = _buttonGroup;
                _buttonGroup = null;
                own.Release();
            }
            SetGroupTransition(true);
            next.SetGroupTransition(true);
        }

        // Back to a single marker: no group look, no offset, bubbles placed again.
        private void ReturnToSingle()
        {
            SetGroupTransition(false);
            SetItemLocalPositionImmediate(Vector3.Zero);
            _suggestionBubble?.UpdatePosition(context?.cameraController);
        }

        public override void OnOverlapStay2D(Collider2D other)
        {
            if (!isButtonShown || !isGroupOwner) return;
            // Touching another group's button joins that group, together with any children this
            // marker has.
            ProductButtonGroup? group = other.sceneObject.GetComponent<ProductButtonGroup>();
            if (group != null && group.isActive && !ReferenceEquals(group, _buttonGroup)
                && group.groupOwner is ProductHandlerButton2 owner && !ReferenceEquals(owner, this) && owner.isButtonShown)
            {
                SetGroupOwner(owner);
                owner.GroupPositionUpdateFromCollision();
                return;
            }
            ProductHandlerButton2? marker = other.sceneObject.GetComponent<ProductHandlerButton2>();
            if (marker == null || ReferenceEquals(marker, this) || !marker.isButtonShown) return;
            if (marker.isGroupMember)
            {
                // A mere member is ignored, since joining is settled with its owner.
                if (!marker.isGroupOwner) return;
                SetGroupOwner(marker);
                marker.GroupPositionUpdateFromCollision();
                return;
            }
            // The other marker stands alone, so it joins this one, and this one lays out the
            // group.
            marker.SetGroupOwner(this);
            GroupPositionUpdateFromCollision();
        }

        public override void OnOverlapExit2D(Collider2D other)
        {
            if (isGroupOwner && hasChilds)
            {
                ProductHandlerButton2? marker = other.sceneObject.GetComponent<ProductHandlerButton2>();
                // Only a child of this very group is let go; other colliders leaving the area do
                // not matter.
                if (marker == null || !ReferenceEquals(marker._groupOwner, this)) return;
                marker.SetGroupOwner(null);
                GroupPositionUpdateFromCollision();
                return;
            }
            if (_groupOwner is not ProductHandlerButton2 owner) return;
            ProductButtonGroup? group = other.sceneObject.GetComponent<ProductButtonGroup>();
            // A member leaves when it parts from its owner's group button; parting from other
            // colliders, even the owner's own, changes nothing.
            if (group == null || !ReferenceEquals(group, owner._buttonGroup)) return;
            SetGroupOwner(null);
            owner.GroupPositionUpdateFromCollision();
        }

        public override void ExplodeGroup()
        {
            if (!isGroupOwner || !hasChilds) return;
            ProductHandlerButton2? next = null;
            foreach (ProductHandlerButton child in _groupChilds)
            {
                // The first child that is alive and shown becomes the new owner. If A owns B, C
                // and D and B is hidden, C takes over, and D and B are added to it.
                if (child.isReleased || !child.isButtonShown || !child.sceneObject.activeSelf || child is not ProductHandlerButton2 c) continue;
                next = c;
                break;
            }
            ProductButtonGroup? handed = _buttonGroup;
            _buttonGroup = null;
            if (next != null)
            {
                // The links are changed by hand, because SetGroupOwner would go through
                // RemoveChild and could retire the group button that is being handed over.
                _groupChilds.Remove(next);
                next._groupOwner = null;
                handed?.Remove(this);
                handed?.Remove(next);
                if (handed != null)
                {
                    // Set before the other children are added below; otherwise AddChild would
                    // spawn a new group button for the new owner.
                    next._buttonGroup = handed;
                    handed.groupOwner = next;
                    handed.transform.SetParent(next.transform, false);
                }
            }
            else if (handed != null)
            {
                // With no shown child to take over, the group ends: the button is hidden, and the
                // loop below returns each child to its single look.
                handed.groupOwner = null;
                handed.isActive = false;
            }
            for (int i = _groupChilds.Count - 1; i >= 0; i--)
            {
                if (_groupChilds[i] is not ProductHandlerButton2 child) continue;
                child._groupOwner = null;
                if (next != null) next.AddChild(child);
                else child.ReturnToSingle();
            }
            _groupChilds.Clear();
            if (next != null && !next.hasChilds)
            {
                // Only the new owner was left: it drops the group button it took over.
                ProductButtonGroup? left = next._buttonGroup;
                next._buttonGroup = null;
                left?.Release();
                next.ReturnToSingle();
            }
            next?.GroupPositionUpdateFromCollision();
            _groupOwner = null;
            SetGroupTransition(false);
        }

        public override void GroupPositionUpdateFromCollision()
        {
            if (!isButtonShown) return;
            // The last child has gone, so the marker becomes its own front again instead of being
            // laid out as a group.
            if (!hasChilds)
            {
                ReturnToSingle();
                UpdateStatusGroupPartial(true);
                return;
            }
            base.GroupPositionUpdateFromCollision();
            PlaceButtonGroup();
        }

        private void PlaceButtonGroup()
        {
            ProductButtonGroup? group = _buttonGroup;
            if (group == null) return;
            Vector3 point = GroupPoint(out _);
            // X and Y follow the group point, while the group button keeps its own Z.
            group.transform.position = new Vector3(point.X, point.Y, group.transform.position.Z);
            group.Refresh();
        }

        private Vector3 GroupPoint(out float depth)
        {
            // The mean of the owner and its shown children, with the smallest depth among them. An
            // owner at X = 100 with children at 130 and 160 gives 130. Starting from the owner
            // with a count of 1 rules out a division by zero.
            Vector3 sum = transform.position;
            int count = 1;
            depth = screenSpaceDepth;
            foreach (ProductHandlerButton child in _groupChilds)
            {
                // A hidden child, or one with a negative depth, would pull the point towards a
                // place where nothing is seen.
                if (!child.isButtonShown || child.screenSpaceDepth < 0f) continue;
                sum += child.transform.position;
                count++;
                if (child.screenSpaceDepth < depth) depth = child.screenSpaceDepth;
            }
            return sum / count;
        }

        /// <summary>The owner is the front at the group point, the children follow in list order one step apart, all in the group look.</summary>
        public override ProductHandlerButton UpdateGroupPosition(Vector3 groupPosition, float groupScreenSpaceDepth, bool sortSiblingIdx, bool transitionMove)
        {
            // The owner stands at index 0, so the placing loop further down starts at 1.
            var members = new List<ProductHandlerButton>(_groupChilds.Count + 1) { this };
            members.AddRange(_groupChilds);
            Transform frontTransform = transform;
            // Button offsets are local to each marker, so the group point is converted into the
            // owner's space; Z keeps its present value.
            Vector3 local = frontTransform.InverseTransformPoint(groupPosition);
            local.Z = itemLocalPosition.Z;
            // When the move is not to be animated and none is running, the button jumps first, so
            // the target set next is where it already stands.
            if (!transitionMove && itemTransition is not { isTransitionInProgress: true } && toggle != null) toggle.transform.localPosition = local;
            itemLocalPosition = local;
            screenSpaceDepth = groupScreenSpaceDepth;
            SetGroupTransition(true);
            // The owner loses the flag too. UpdatePositionSingle later takes a false flag as the
            // sign that the marker has to be restored.
            if (_latestStatus != null) _latestStatus.isTopOfGroup = false;
            Vector3 step = frontTransform.TransformVector(groupChildPosOffset);
            if (sortSiblingIdx)
            {
                // The highest sibling index in the group goes to the owner and the children count
                // down from it: with a maximum of 7, three shown members are given 7, 6 and 5.
                int max = 0;
                foreach (ProductHandlerButton m in members) max = System.Math.Max(max, m.transform.GetSiblingIndex());
                for (int i = 0; i < members.Count; i++)
                {
                    ProductHandlerButton m = members[i];
                    if (m.isActive && m.isButtonShown && m.sceneObject.activeInHierarchy) m.transform.SetSiblingIndex(max - i);
                    (m as ProductHandlerButton2)?.HideSatellites();
                }
            }
            Vector3 point = groupPosition;
            float depth = groupScreenSpaceDepth;
            for (int i = 1; i < members.Count; i++)
            {
                // A member behind the camera is skipped before the point advances, so it leaves no
                // gap in the row.
                if (members[i] is not ProductHandlerButton2 member || member.screenSpaceDepth < 0f) continue;
                // The scale must be copied before InverseTransformPoint below, whose result
                // depends on it.
                member.transform.localScale = frontTransform.localScale;
                // X and Y of the step move the point and Z goes into the depth. With a step of 4
                // in X, the first two placed children stand 4 and 8 from the group point.
                point += new Vector3(step.X, step.Y, 0f);
                depth += step.Z;
                member.screenSpaceDepth = depth;
                member.SetGroupTransition(true);
                Vector3 memberLocal = member.transform.InverseTransformPoint(point);
                // A member that was a front until now has just joined and moves to its place
                // through the transition. One still on its way gets a new target, and a settled
                // one is set directly so that it does not lag behind the group.
                if (member._latestStatus is { isTopOfGroup: true })
                {
                    member._latestStatus.isTopOfGroup = false;
                    member.itemLocalPosition = memberLocal;
                }
                else if (member.itemTransition is { isTransitionInProgress: true }) member.itemLocalPosition = memberLocal;
                else member.SetItemLocalPositionImmediate(memberLocal);
            }
            return this;
        }

        private void HideSatellites()
        {
            ShowSuggestionBubble(false);
            ShowChipBubble(false);
        }

        protected override void UpdatePositionGroup(UICameraController? cc)
        {
            // Owner and children are put on their own anchors first, because GroupPoint averages
            // those positions.
            UpdatePosition(toggle, cc);
            if (!CheckCameraVisiblity(cc) && !isButtonShown)
            {
                for (int i = _groupChilds.Count - 1; i >= 0; i--)
                {
                    // The list shrinks as children leave, so the index is checked again on each
                    // pass.
                    if (i >= _groupChilds.Count) continue;
                    (_groupChilds[i] as ProductHandlerButton2)?.SetGroupOwner(null);
                    GroupPositionUpdateFromCollision();
                }
            }
            // A status that is not visible is left out, so the camera rule applies only to markers
            // meant to be seen.
            if (_latestStatus is { isVisible: true }) FollowCameraRule(cc);
            // Walks a copy, so a change of the group during the loop cannot break the enumeration.
            foreach (ProductHandlerButton child in _groupChilds.ToArray())
            {
                child.UpdatePosition(child.toggle, cc);
                if (child.latestStatus is { isVisible: true } && child is ProductHandlerButton2 c) c.FollowCameraRule(cc);
                if (child is ProductHandlerButton2 c2)
                {
                    c2.HideSatellites();
                    if (!c2.isButtonShown) c2.isRigidbodyActive = false;
                }
            }
            // The steps above may have dissolved the group, and then there is nothing to lay out.
            if (!hasChilds) return;
            Vector3 point = GroupPoint(out float depth);
            UpdateGroupPosition(point, depth, false, false);
            // Follows the layout, since the offsets of the group have just changed.
            if (_bubble != null) UpdateBubblePosition(_bubble);
            HideSatellites();
            PlaceButtonGroup();
        }

        protected override void UpdatePositionSingle(UICameraController? cc)
        {
            // A false flag is left over from a group. The look and offset are reset once, and
            // setting the flag keeps this from running on each position update.
            if (_latestStatus != null && !_latestStatus.isTopOfGroup)
            {
                ReturnToSingle();
                _latestStatus.isTopOfGroup = true;
            }
            base.UpdatePositionSingle(cc);
            // Set after the base update, so that it reflects the button's state at the end of the
            // update.
            isRigidbodyActive = sceneObject.activeSelf && isButtonShown;
        }

        protected override void UpdateStatusGroupTail(ProductButtonStatus? previous, ProductButtonStatus next)
        {
            base.UpdateStatusGroupTail(previous, next);
            if (groupOwner is not ProductHandlerButton2 owner || owner._buttonGroup == null) return;
            // Priority and sorting order are the status values GroupOrderCompare sorts by, so
            // other changes do not refresh the group button.
            if (previous == null || previous.priority != next.priority || previous.sortingOrder != next.sortingOrder)
            {
                // Stored ahead of the caller, which assigns the same record only afterwards; a
                // comparison made during the refresh would otherwise read the old priority.
                _latestStatus = next;
                owner._buttonGroup.Refresh();
            }
        }

        /// <summary>The order of the group button's members: in front, by priority, by item sorting order, nearer, the owner first.</summary>
        public static int GroupOrderCompare(ProductHandlerButton2 a, ProductHandlerButton2 b)
        {
            if (ReferenceEquals(a, b)) return 0;
            bool aBehind = a.screenSpaceDepth < 0f, bBehind = b.screenSpaceDepth < 0f;
            if (aBehind) return 1;
            if (bBehind) return -1;
            ProductButtonStatus? sa = a.latestStatus, sb = b.latestStatus;
            // Without any status the nearer marker comes first; if just one has a status, that one
            // leads.
            if (sa == null && sb == null) return a.screenSpaceDepth.CompareTo(b.screenSpaceDepth);
            if (sa == null) return 1;
            if (sb == null) return -1;
            // The operands are swapped, so the higher priority comes first: 5 stands before 2.
            // Sorting order and depth run upwards, the lower value first.
            if (sa.priority != sb.priority) return sb.priority.CompareTo(sa.priority);
            if (sa.sortingOrder != sb.sortingOrder) return sa.sortingOrder.CompareTo(sb.sortingOrder);
            int byDepth = a.screenSpaceDepth.CompareTo(b.screenSpaceDepth);
            if (byDepth != 0) return byDepth;
            // The last tie-break, reached only when priority, sorting order and depth are all
            // equal.
            if (a.isGroupOwner && a.hasChilds) return -1;
            if (b.isGroupOwner && b.hasChilds) return 1;
            return 0;
        }
    }
}
