using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Where a value stands clear of the other values, the markers and the rooms' names.</summary>
    public partial class ChipBubble
    {
        /// <summary>Space kept between a value and what it steps clear of, in screen pixels.</summary>
        public const float ClearGap = 8f;

        /// <summary>
        /// Values must not hide one another, other markers or the rooms' names: a value goes up from its place above
        /// its target as far as it takes to meet none (the lower of two values stays, the higher gives way), no
        /// further than the panels at the top; where that meets something still, it tries beside its target, right
        /// then left, then below. False when no place is clear.
        /// </summary>
        private bool StepClear()
        {
            UIContext? ctx = context;
            RectTransform? own = rectTransform;
            if (ctx == null || own == null) return true;
            Rect face = own.worldRect;
            if (!(face.width > 0f) || !(face.height > 0f)) return true;
            List<(Rect r, float gap)> others = ListPool<(Rect r, float gap)>.Get();
            try
            {
                CollectObstacles(ctx, others);
                Rect? around = TargetRect();
                // Its own marker it may stand against, never on.
                if (around is Rect mine) others.Add((mine, 0f));
                if (others.Count == 0) return true;
                Rect safe = ProductHandlerButton.SafeRect(ctx, out Vector2 gap);
                // A short step up keeps a value by its marker; one past other markers would set it by theirs, so
                // beside its marker comes first, and a long way up only when nothing else is clear.
                float shortLift = face.height + 2f * ClearGap;
                foreach (Vector2 centre in Candidates(face, around, gap))
                {
                    if (TryAt(centre, face, others, safe, shortLift)) return true;
                }
                if (TryAt(new Vector2(_basePosition.X, _basePosition.Y), face, others, safe, float.MaxValue)) return true;
                transform.position = _basePosition;
                return false;
            }
            finally
            {
                ListPool<(Rect r, float gap)>.Release(others);
            }
        }

        // Stands the value at the centre lifted clear of the others, when that takes no more than the lift given.
        private bool TryAt(Vector2 centre, Rect face, List<(Rect r, float gap)> others, Rect safe, float maxLift)
        {
            var at = new Rect(centre.X - face.width / 2f, centre.Y - face.height / 2f, face.width, face.height);
            float lift = Clearance(at, others);
            if (lift > maxLift) return false;
            if (at.yMax + lift > safe.yMax) lift = MathF.Max(0f, safe.yMax - at.yMax);
            at = new Rect(at.xMin, at.yMin + lift, at.width, at.height);
            if (!Inside(at, safe) || MeetsAny(at, others)) return false;
            transform.position = new Vector3(centre.X, centre.Y + lift, _basePosition.Z);
            return true;
        }

        // Its own place first, then beside its target and below it.
        private IEnumerable<Vector2> Candidates(Rect face, Rect? target, Vector2 gap)
        {
            yield return new Vector2(_basePosition.X, _basePosition.Y);
            if (target is not Rect t) yield break;
            float sideX = t.width / 2f + gap.X + face.width / 2f;
            float x = t.xMin + t.width / 2f, y = t.yMin + t.height / 2f;
            yield return new Vector2(x + sideX, y);
            yield return new Vector2(x - sideX, y);
            yield return new Vector2(x, t.yMin - gap.Y - face.height / 2f);
        }

        // How far up the face goes until it meets none of the rectangles.
        private static float Clearance(Rect face, List<(Rect r, float gap)> others)
        {
            float moved = 0f;
            for (int pass = 0; pass <= others.Count; pass++)
            {
                float step = 0f;
                foreach ((Rect r, float gap) in others)
                {
                    if (Overlaps(face, moved, r, gap)) step = MathF.Max(step, r.yMax + gap - (face.yMin + moved));
                }
                if (step <= 0f) break;
                moved += step;
            }
            return moved;
        }

        private static bool MeetsAny(Rect face, List<(Rect r, float gap)> others)
        {
            foreach ((Rect r, float gap) in others)
            {
                if (Overlaps(face, 0f, r, gap)) return true;
            }
            return false;
        }

        // Closer than the gap counts as meeting: a value touching a name reads as one with it.
        private static bool Overlaps(Rect face, float moved, Rect r, float gap) =>
            face.xMin < r.xMax + gap && r.xMin < face.xMax + gap && face.yMin + moved < r.yMax + gap && r.yMin < face.yMax + moved + gap;

        private static bool Inside(Rect face, Rect safe) =>
            face.xMin >= safe.xMin - 0.5f && face.xMax <= safe.xMax + 0.5f && face.yMin >= safe.yMin - 0.5f && face.yMax <= safe.yMax + 0.5f;

        private void CollectObstacles(UIContext ctx, List<(Rect r, float gap)> into)
        {
            if (owner is UIElementGroup<IObjectTrackable> group)
            {
                foreach (IObjectTrackable member in group.elements)
                {
                    if (member is not ChipBubble other || ReferenceEquals(other, this) || !other.GivesWayTo(this)) continue;
                    RectTransform? rect = other.rectTransform;
                    if (rect != null) into.Add((rect.worldRect, ClearGap));
                }
            }
            foreach (IPickableHandler handler in ctx.handlerDictionary.Values)
            {
                if (handler is RoomHandler room && room.nameRect is Rect name) into.Add((name, ClearGap));
                else if (handler is ProductHandlerButton marker && !IsOwnMarker(marker) && MarkerRect(marker) is Rect shown) into.Add((shown, ClearGap));
            }
        }

        // The value's own marker, or one of the group its value sums, lies under it by design.
        private bool IsOwnMarker(ProductHandlerButton marker) =>
            ReferenceEquals(marker, _target) || (_target is ProductButtonGroup group && marker is ProductHandlerButton2 member
                && (ReferenceEquals(group.groupOwner, member) || ContainsMember(group, member)));

        private static bool ContainsMember(ProductButtonGroup group, ProductHandlerButton2 member)
        {
            foreach (ProductHandlerButton2 m in group.group)
            {
                if (ReferenceEquals(m, member)) return true;
            }
            return false;
        }

        private static Rect? MarkerRect(ProductHandlerButton marker)
        {
            if (marker.isReleased || !marker.isButtonShown) return null;
            RectTransform? button = marker.toggle?.rectTransform;
            if (button == null || !button.sceneObject.activeInHierarchy) return null;
            Rect r = button.worldRect;
            // A marker not yet placed (NaN) is no obstacle.
            return r.width > 0f && r.height > 0f && !float.IsNaN(r.xMin) && !float.IsNaN(r.yMin) ? r : null;
        }

        // The target's box on screen, which a value may stand beside: a marker's button, a group, a room's name.
        private Rect? TargetRect()
        {
            RectTransform? rect = _target switch
            {
                ProductHandlerButton marker => marker.toggle?.rectTransform,
                ProductButtonGroup group => group.rectTransform,
                _ => null,
            };
            if (rect == null || !rect.sceneObject.activeInHierarchy) return null;
            Rect r = rect.worldRect;
            return r.width > 0f && r.height > 0f && !float.IsNaN(r.xMin) ? r : null;
        }

        // Shown and lower on screen than the other (further left on a tie): the other steps clear of this one.
        private bool GivesWayTo(ChipBubble other)
        {
            if (isReleased || !isActive || _crowdedOut || !sceneObject.activeInHierarchy) return false;
            Vector3 a = _basePosition, b = other._basePosition;
            return a.Y < b.Y || (a.Y == b.Y && a.X < b.X);
        }
    }
}
