/*
 * Turns the openings of an imported plan into items on its walls. AttachOpenings files openings in
 * the walls' label lists; CreateOpeningItems later walks those lists, where CollectSpaces measures
 * stretches along the wall and CreateItems fits them between the corners before CreateItem builds
 * each one. The first step empties _openings and the last empties _wallLabels, so whatever else
 * reads the wall labels, such as applying wall profiles, has to run before CreateOpeningItems.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Importer
{
    public partial class DefaultImporter
    {
        private const float SamePointSqr = 1e-10f;
        private const float Deg2Rad = 0.017453292f;

        /// <summary>Each opening joins the list of the first wall, in room and wall order, whose label centre it contains.</summary>
        private void AttachOpenings(List<FloorPlan> floors)
        {
            for (int f = 0; f < floors.Count && _openings.Count > 0; f++)
            {
                List<Room> rooms = floors[f].rooms;
                for (int r = 0; r < rooms.Count; r++)
                {
                    foreach (Wall wall in rooms[r].EnumerateEdges())
                    {
                        if (!_wallLabels.TryGetValue(wall, out List<Label>? labels) || labels.Count == 0) continue;
                        Vector2 center = labels[0].center;
                        // The index stays put after a removal because the next opening slides into
                        // its place.
                        for (int i = 0; i < _openings.Count;)
                        {
                            if (_openings[i].Contains(center))
                            {
                                labels.Add(_openings[i]);
                                _openings.RemoveAt(i);
                            }
                            else
                            {
                                i++;
                            }
                        }
                    }
                }
            }
            // Openings that matched no wall are dropped.
            _openings.Clear();
        }

        private void CreateOpeningItems()
        {
            var spaces = new List<ItemSpace>();
            foreach (KeyValuePair<Wall, List<Label>> pair in _wallLabels.Entries())
            {
                Wall wall = pair.Key;
                if (!IsInFloorPlan(wall)) continue;
                CollectSpaces(wall, pair.Value, spaces);
                if (spaces.Count > 0) CreateItems(wall, spaces);
                spaces.Clear();
            }
            _wallLabels.Clear();
        }

        /// <summary>
        /// Adds one stretch for each label with an item profile, in world units from n0. The wall
        /// must have both nodes and a context.
        /// </summary>
        private static void CollectSpaces(Wall wall, List<Label> labels, List<ItemSpace> spaces)
        {
            Vector2 a = wall.n0!.pos;
            Vector2 b = wall.n1!.pos;
            float length = wall.worldLength;
            float scale = wall.context!.worldToLocalScale;
            for (int i = 0; i < labels.Count; i++)
            {
                Label label = labels[i];
                if (label.profile is not ItemProfile) continue;
                HouseImporterDetailSetting details = label.details;
                // Dividing by the scale turns a local length into world units: 160 at scale 200
                // gives 0.8. The maximum is applied last, so it wins over a larger minimum; 0 or
                // less means no maximum.
                float width = label.length / scale;
                width = MathF.Max(width, details.openingMinWidth);
                if (details.openingMaxWidth > 0f) width = MathF.Min(width, details.openingMaxWidth);
                var space = new ItemSpace(length * PositionAlong(a, b, label.center), width, label);
                if (!string.IsNullOrWhiteSpace(details.openingSymbolName))
                {
                    space.doorLabel = FindOpeningSymbol(labels, details.openingSymbolName, label.center);
                }
                spaces.Add(space);
            }
        }

        /// <summary>Where the point falls along the wall from a (0) to b (1), by the wall's dominant axis, clamped.</summary>
        private static float PositionAlong(Vector2 a, Vector2 b, Vector2 p)
        {
            if (Vector2.DistanceSquared(a, b) < SamePointSqr || Vector2.DistanceSquared(p, a) < SamePointSqr) return 0f;
            if (Vector2.DistanceSquared(p, b) < SamePointSqr) return 1f;
            float t;
            // The other axis is ignored: with a (0, 0), b (4, 1) and p (1, 3), x dominates and t
            // is 1 / 4 = 0.25. At p.X = 6 the result 1.5 is clamped to 1. An exact diagonal goes
            // by y.
            if (MathF.Abs(a.X - b.X) > MathF.Abs(a.Y - b.Y))
            {
                if (a.X == b.X || p.X == a.X) t = 0f;
                else if (p.X == b.X) t = 1f;
                else t = (p.X - a.X) / (b.X - a.X);
            }
            else
            {
                if (a.Y == b.Y || p.Y == a.Y) t = 0f;
                else if (p.Y == b.Y) t = 1f;
                else t = (p.Y - a.Y) / (b.Y - a.Y);
            }
            return Math.Clamp(t, 0f, 1f);
        }

        /// <summary>
        /// The symbol must cover the opening's centre, not just share its wall; the first match is
        /// returned.
        /// </summary>
        private static Label? FindOpeningSymbol(List<Label> labels, string symbolName, Vector2 center)
        {
            for (int i = 0; i < labels.Count; i++)
            {
                Label other = labels[i];
                if (string.Equals(other.name, symbolName, StringComparison.Ordinal) && other.Contains(center)) return other;
            }
            return null;
        }

        /// <summary>How far a corner of angle <paramref name="degrees"/> covers the wall's face: none for a straight or free end.</summary>
        public static float GetCornerInset(float degrees, float thickness)
        {
            // At 360 the tangent is close to 0 and the quotient would be huge, so such ends are
            // answered first. A 90 degree corner gives the thickness itself, as tan 45 is 1; a 270
            // degree corner gives minus the thickness.
            if (degrees <= 0f || degrees == 180f || degrees == 360f) return 0f;
            return thickness / MathF.Tan(degrees / 2f * Deg2Rad);
        }

        private static void CreateItems(Wall wall, List<ItemSpace> spaces)
        {
            float t = wall.thickness;
            Wall? pair = wall.pair;
            // The pair runs the other way, so its prevAngle lies at this wall's end and its
            // nextAngle at the start. The face with the larger inset decides.
            float endInset = MathF.Max(GetCornerInset(wall.nextAngle, t), pair != null ? GetCornerInset(pair.prevAngle, t) : 0f);
            float startInset = MathF.Max(GetCornerInset(wall.prevAngle, t), pair != null ? GetCornerInset(pair.nextAngle, t) : 0f);
            float length = wall.worldLength;
            float usable = MathF.Max(length - startInset - endInset, 0f);
            float usableStart = startInset;
            float usableEnd = length - endInset;
            if (!(usable > 0f))
            {
                // With no usable length both bounds meet halfway between the insets: length 1 with
                // insets 0.8 and 0.4 gives (1 + 0.8 - 0.4) / 2 = 0.7.
                usableStart = (length + startInset - endInset) / 2f;
                usableEnd = usableStart;
            }
            for (int i = 0; i < spaces.Count; i++) spaces[i].Limit(usableStart, usableEnd);
            // Overlaps are settled between list neighbours, so sorting has to come first.
            spaces.Sort();
            for (int i = 0; i + 1 < spaces.Count; i++) ItemSpace.ResolveOverlap(spaces[i], spaces[i + 1]);
            for (int i = 0; i < spaces.Count; i++)
            {
                ItemSpace space = spaces[i];
                // A space of width 0 yields no item, yet still counts as the next neighbour of the
                // one before it.
                if (space.width == 0f) continue;
                ItemSpace? next = i + 1 < spaces.Count ? spaces[i + 1] : null;
                CreateItem(wall, space, next, usable, usableStart, usableEnd);
            }
        }

        private static void CreateItem(Wall wall, ItemSpace space, ItemSpace? next, float usable, float usableStart, float usableEnd)
        {
            var profile = (ItemProfile)space.itemLabel.profile!;
            Item item = wall.context!.Create<Item>();
            profile.Apply(item);
            AnchorTransform anchor = item.anchorTransform;
            AnchorSizeReferenceType sizeX = anchor.size.x.type;
            if (sizeX == AnchorSizeReferenceType.Parent || sizeX == AnchorSizeReferenceType.ParentX ||
                sizeX == AnchorSizeReferenceType.ParentRelative || sizeX == AnchorSizeReferenceType.ParentXRelative)
            {
                anchor.size.x.type = AnchorSizeReferenceType.Fixed;
            }
            anchor.size.x.SetValue(space.width, usable, 2f * profile.bounds.extents.X);
            // A depth tied to the parent's x size is settled from the space's width instead: with
            // width 0.9, an offset of 0.1 becomes 1.0 and a factor of 0.5 becomes 0.45.
            if (anchor.size.z.type == AnchorSizeReferenceType.ParentX)
            {
                anchor.size.z = new AnchorSize(anchor.size.z.v + space.width, AnchorSizeReferenceType.Fixed);
            }
            else if (anchor.size.z.type == AnchorSizeReferenceType.ParentXRelative)
            {
                anchor.size.z = new AnchorSize(anchor.size.z.v * space.width, AnchorSizeReferenceType.Fixed);
            }
            // The limits are the centres at which the item touches either end: usable 0.2 to 3.8
            // with width 0.8 gives 0.6 and 3.4.
            anchor.position.x.SetValue(space.center, usableStart + space.width / 2f, usableEnd - space.width / 2f);
            // Turns an item with a symbol round when it lies nearer the usable end and the gap to
            // the next space exceeds its width. In usable 0.2 to 3.8, a space from 2.0 to 2.4 has
            // 1.4 after it and 1.8 before; with the next space at 3.0, the gap 0.6 exceeds 0.4, so
            // it turns.
            if (space.doorLabel != null && usableEnd - space.end < space.start - usableStart &&
                (next == null || space.width < next.start - space.end))
            {
                anchor.rotation.v = new Vector3(0f, 180f, 0f);
            }
            item.anchorTransform = anchor;
            wall.AddCreatedItem(item);
        }
    }
}
