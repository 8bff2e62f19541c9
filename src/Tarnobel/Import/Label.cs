/*
 * Turns a recognition line and its setting row into a box with derived centre, length and
 * position, which the room search, wall fitting and grouping all read. Expand may enlarge the box
 * and then refreshes the derived values, so it has to run before any step that should see the
 * larger box. ExamineOverlap ties symbols together through a shared LabelGroup, which Align later
 * uses to choose which way an item faces. The box tests rely on sx <= tx and sy <= ty, which the
 * constructor ensures for all types but walls.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Utils;

namespace Tarnobel.Importer
{
    /// <summary>
    /// One recognition line matched with its setting row: a box in plane units (a wall keeps its two end points in
    /// line order), its centre and length, the row and the row's profile. Grouping links overlapping symbols.
    /// </summary>
    public partial class Label
    {
        public float sx;
        public float sy;
        public float tx;
        public float ty;
        /// <summary>
        /// Centre, length and position are stored, not computed on demand, so code that changes the
        /// box must refresh all three, as Expand does.
        /// </summary>
        public Vector2 center;
        /// <summary>
        /// End to end for a wall; the diagonal of the box for the other types.
        /// </summary>
        public float length;
        public Vector3 position;
        public int priority;
        public HouseImporterSettingEntry setting;
        /// <summary>
        /// Looked up once in the constructor; null when the row names no profile, in which case
        /// Assign does nothing.
        /// </summary>
        public GuidDataAsset? profile;
        /// <summary>
        /// The label this one was found to overlap when it joined a group; a label that only had
        /// others join it keeps null.
        /// </summary>
        public Label? owner;
        public LabelGroup? group;

        public Label(float sx, float sy, float tx, float ty, HouseImporterSettingEntry setting)
        {
            this.setting = setting ?? throw new ArgumentNullException(nameof(setting));
            if (setting.type == HouseImporterSettingType.Wall)
            {
                this.sx = sx;
                this.sy = sy;
                this.tx = tx;
                this.ty = ty;
            }
            else
            {
                // Sorting matters because DorvexImporter negates x: a text line from x = 1 to x =
                // 3 is read as -1 to -3 and becomes sx = -3, tx = -1.
                this.sx = MathF.Min(sx, tx);
                this.tx = MathF.Max(sx, tx);
                this.sy = MathF.Min(sy, ty);
                this.ty = MathF.Max(sy, ty);
            }
            center = new Vector2((sx + tx) * 0.5f, (sy + ty) * 0.5f);
            length = MathF.Sqrt((sx - tx) * (sx - tx) + (sy - ty) * (sy - ty));
            position = new Vector3(center.X, 0f, center.Y);
            profile = setting.profileAsset == null || setting.profileAsset.isEmpty ? null : setting.profileAsset.Get();
        }

        /// <summary>
        /// The copy has its own box but shares the setting, profile, owner and group objects. It is
        /// not added to the group through Encapsulate.
        /// </summary>
        public Label(Label other)
        {
            sx = other.sx;
            sy = other.sy;
            tx = other.tx;
            ty = other.ty;
            center = other.center;
            length = other.length;
            position = other.position;
            priority = other.priority;
            setting = other.setting;
            profile = other.profile;
            owner = other.owner;
            group = other.group;
        }

        public HouseImporterDetailSetting details => setting.details;

        public string name => setting.name;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "({0},{1} ~ {2},{3}), {4}", sx, sy, tx, ty, setting.name);

        /// <summary>
        /// Edges count as inside. The test needs sorted ends: with sx = 5 and tx = 1, as a wall may
        /// have, no point passes.
        /// </summary>
        public bool Contains(float x, float y) => sx <= x && x <= tx && sy <= y && y <= ty;

        public bool Contains(Vector2 p) => Contains(p.X, p.Y);

        /// <summary>The first non-external room holding the centre, else one of the corners, tried in order.</summary>
        public bool FindRoom(out Room? found, List<Room> rooms)
        {
            // Each point is tried against all rooms before the next point, so a room holding the
            // centre wins over a room earlier in the list that holds just a corner.
            if (FindRoomAt(center.X, center.Y, rooms, out found) ||
                FindRoomAt(sx, sy, rooms, out found) ||
                FindRoomAt(sx, ty, rooms, out found) ||
                FindRoomAt(tx, sy, rooms, out found) ||
                FindRoomAt(tx, ty, rooms, out found)) return true;
            found = null;
            return false;
        }

        private static bool FindRoomAt(float x, float y, List<Room> rooms, out Room? found)
        {
            for (int i = 0; i < rooms.Count; i++)
            {
                Room room = rooms[i];
                if (room == null || room.isExternal || !room.Contains(x, y)) continue;
                found = room;
                return true;
            }
            found = null;
            return false;
        }

        /// <summary>Grows a symbol's box to the feet of its corners on the room's walls within the squared limit.</summary>
        public void Expand(Room room)
        {
            HouseImporterDetailSetting d = details;
            // Written as a negated comparison so that a NaN limit also leaves the box alone.
            if (!d.enableSymbolCutting || !(d.symbolExpandLimit > 0f)) return;
            // Corners and centre are captured before the loop, so growth towards one wall doesn't
            // change what later walls are measured against, and the box can't creep outwards step
            // by step.
            Span<Vector2> corners = stackalloc Vector2[4]
            {
                new Vector2(sx, sy), new Vector2(tx, sy), new Vector2(sx, ty), new Vector2(tx, ty),
            };
            Vector2 start = center;
            bool changed = false;
            foreach (Wall wall in room.EnumerateEdges())
            {
                if (wall.n0 == null || wall.n1 == null) continue;
                Vector2 a = wall.n0.pos;
                Vector2 b = wall.n1.pos;
                // Skips walls that have the original centre on their line or on the side other
                // than the left.
                if (MathUtils.IsPointOnLeftSide(a.X, a.Y, b.X, b.Y, start.X, start.Y) <= 0) continue;
                for (int i = 0; i < corners.Length; i++)
                {
                    Vector2 c = corners[i];
                    if (!MathUtils.GetPerpendicularFoot(out float fx, out float fy, a.X, a.Y, b.X, b.Y, c.X, c.Y)) continue;
                    float dx = c.X - fx;
                    float dy = c.Y - fy;
                    // Both sides are squared: with a limit of 25, a corner 3 from the wall (9)
                    // grows the box, while one exactly 5 away (25) does not.
                    if (!(dx * dx + dy * dy < d.symbolExpandLimit)) continue;
                    // The box only ever grows. With x from 2 to 4, a wall along x = 0 and a limit
                    // of 9, the near corners (4) pull sx to 0, the far ones (16) are too distant,
                    // and the centre's x moves from 3 to 2.
                    if (fx < sx) { sx = fx; changed = true; }
                    if (fy < sy) { sy = fy; changed = true; }
                    if (fx > tx) { tx = fx; changed = true; }
                    if (fy > ty) { ty = fy; changed = true; }
                }
            }
            if (!changed) return;
            center = new Vector2((sx + tx) * 0.5f, (sy + ty) * 0.5f);
            length = MathF.Sqrt((sx - tx) * (sx - tx) + (sy - ty) * (sy - ty));
            position = new Vector3(center.X, 0f, center.Y);
        }

        /// <summary>Joins this symbol to the group of <paramref name="other"/> when their boxes overlap, edges included.</summary>
        public bool ExamineOverlap(Label other)
        {
            if (other == null) return false;
            if (setting.type != HouseImporterSettingType.Symbol || other.setting.type != HouseImporterSettingType.Symbol) return false;
            // Touching boxes overlap: x 0 to 2 and x 2 to 5 share the edge at 2. The negated form
            // also rejects NaN coordinates.
            if (!(MathF.Min(tx, other.tx) >= MathF.Max(sx, other.sx)) || !(MathF.Min(ty, other.ty) >= MathF.Max(sy, other.sy))) return false;
            // Direction matters: this label joins the other's group, which is created around the
            // other on first need, and takes over that same group object.
            other.group ??= new LabelGroup(other);
            other.group.Encapsulate(this);
            owner = other;
            group = other.group;
            return true;
        }

        /// <summary>
        /// The first label joins the second's group. The first must not be null, while a null
        /// second gives false.
        /// </summary>
        public static bool ExamineOverlap(Label label, Label other) => label.ExamineOverlap(other);
    }
}
