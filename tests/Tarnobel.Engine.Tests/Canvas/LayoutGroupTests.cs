/*
 * Checks where layout groups and content size fitters put canvas children, and how large they make
 * them, in coordinates whose y grows upwards from the lower-left corner. A test builds a fresh
 * fixture, hangs children under one parent, adds and configures the group or fitter, and only then
 * lets a layout pass run, through a driver frame or a direct UpdateLayout call. The expected
 * numbers are the rectangles read back after that pass, so a setting changed later needs another
 * pass before it is read.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Tests.Canvas
{
    public class LayoutGroupTests
    {
        /// <summary>
        /// Builds the parent and one child per width, named k0, k1 and so on in the order given.
        /// The children start at (0, 0) with a height of 20, so any other place read later comes
        /// from the group. The group is left to the caller, which needs its own settings on it.
        /// </summary>
        private static (CanvasFixture f, SceneObject parent, SceneObject[] kids) Row(float width, float height, params float[] kidWidths)
        {
            var f = new CanvasFixture();
            SceneObject parent = f.Element("row", 0, 0, width, height);
            SceneObject[] kids = kidWidths.Select((w, i) => f.Box("k" + i, 0, 0, w, 20, parent)).ToArray();
            return (f, parent, kids);
        }

        [Theory]
        [InlineData(Alignment.UpperLeft, 10f, 70f, 130f, 75f)]
        [InlineData(Alignment.MiddleCenter, 65f, 125f, 185f, 40f)]
        [InlineData(Alignment.LowerRight, 120f, 180f, 240f, 5f)]
        public void A_row_places_children_after_padding_and_spacing_by_its_alignment(Alignment alignment, float x0, float x1, float x2, float y)
        {
            var (f, parent, kids) = Row(300, 100, 50, 50, 50);
            var group = parent.AddComponent<HorizontalLayoutGroup>();
            group.padding = new RectPadding(left: 10, right: 10, top: 5, bottom: 5);
            group.spacing = 10;
            group.childForceExpandWidth = false;
            group.childForceExpandHeight = false;
            group.childAlignment = alignment;

            f.driver.RunFrames(1);

            // The children and gaps take 3 * 50 + 2 * 10 = 170 of the 280 inside the padding,
            // leaving 110 spare. Upper left starts at 10, the middle at 10 + 55 = 65 and the right
            // at 10 + 110 = 120; further children follow in steps of 60.
            Assert.Equal(new[] { x0, x1, x2 }, kids.Select(k => k.GetComponent<RectTransform>()!.worldRect.x));
            // Vertically 90 lies inside the padding and a child takes 20: the top gives 100 - 5 -
            // 20 = 75, the middle 5 + 35 = 40 and the bottom 5.
            Assert.All(kids, k => Assert.Equal(y, k.GetComponent<RectTransform>()!.worldRect.y));
            // The preferred width counts padding as well as content: 10 + 170 + 10, whatever the
            // alignment.
            Assert.Equal(190f, group.preferredWidth);
        }

        [Fact]
        public void Controlled_children_get_their_preferred_sizes_and_share_spare_space_when_forced_to_expand()
        {
            var (f, parent, kids) = Row(300, 100, 10, 10);
            kids[0].AddComponent<LayoutElement>().preferredWidth = 40;
            kids[1].AddComponent<LayoutElement>().preferredWidth = 60;
            var group = parent.AddComponent<HorizontalLayoutGroup>();
            group.childControlWidth = true;
            group.childControlHeight = true;
            group.childForceExpandHeight = false;

            f.canvas.UpdateLayout();
            // Preferred widths use 100 of 300, and the spare 200 is split evenly although neither
            // child is flexible: 40 + 100 and 60 + 100. No height is asked for, so the controlled
            // height is 0 and the rectangles lie flat on the parent's top edge at y = 100.
            Assert.Equal(new[] { new Rect(0, 100, 140, 0), new Rect(140, 100, 160, 0) }, kids.Select(k => k.GetComponent<RectTransform>()!.worldRect));

            group.childForceExpandWidth = false;
            kids[1].GetComponent<LayoutElement>()!.flexibleWidth = 1;
            kids[0].GetComponent<LayoutElement>()!.minHeight = 30;
            f.canvas.UpdateLayout();
            // Without forced expansion the spare 200 goes to the flexible child alone, 60 + 200 =
            // 260, and the other stays at 40. The minimum height of 30 applies just to its own
            // child, which hangs from the top at 100 - 30 = 70.
            Assert.Equal(new[] { new Rect(0, 70, 40, 30), new Rect(40, 100, 260, 0) }, kids.Select(k => k.GetComponent<RectTransform>()!.worldRect));
        }

        [Fact]
        public void A_column_with_a_fitter_takes_the_height_of_its_content_and_skips_ignored_and_inactive_children()
        {
            var f = new CanvasFixture();
            SceneObject column = f.Element("column", 0, 500, 200, 10);
            SceneObject a = f.Box("a", 0, 0, 200, 30, column);
            SceneObject b = f.Box("b", 0, 0, 200, 40, column);
            // Were this child counted, the column would grow by its 99 and one more spacing of 5.
            f.Box("off", 0, 0, 200, 99, column).SetActive(false);
            f.Box("free", 7, 7, 5, 5, column).AddComponent<LayoutElement>().ignoreLayout = true;
            var group = column.AddComponent<VerticalLayoutGroup>();
            group.padding = new RectPadding(top: 10, bottom: 10);
            group.spacing = 5;
            group.childForceExpandHeight = false;
            column.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;

            f.canvas.UpdateLayout();

            // The initial height of 10 is replaced by padding, children and one gap: 10 + 30 + 5 +
            // 40 + 10 = 95.
            Assert.Equal(95f, column.GetComponent<RectTransform>()!.rect.height);
            // The column keeps its lower edge at 500 and grows upwards to 595, so the first child
            // ends at 585 and starts at 555; the second starts at 555 - 5 - 40 = 510.
            Assert.Equal(new Rect(0, 555, 200, 30), a.GetComponent<RectTransform>()!.worldRect);
            Assert.Equal(new Rect(0, 510, 200, 40), b.GetComponent<RectTransform>()!.worldRect);
            // The ignored child keeps its own offset of (7, 7) from the column's lower-left
            // corner.
            Assert.Equal(new Rect(7, 507, 5, 5), column.transform.Find("free")!.sceneObject.GetComponent<RectTransform>()!.worldRect);
        }

        [Fact]
        public void A_fitter_on_a_text_takes_its_preferred_width()
        {
            var f = new CanvasFixture();
            SceneObject label = f.Element("label", 0, 0, 10, 10);
            var text = label.AddComponent<Text>();
            text.fontSize = 20;
            text.text = "abcd";
            var fitter = label.AddComponent<ContentSizeFitter>();
            fitter.horizontalFit = FitMode.PreferredSize;
            fitter.verticalFit = FitMode.PreferredSize;

            f.canvas.UpdateLayout();

            // Four characters at size 20 come to 40, or 10 apiece, and the one line is 1.2 times
            // the font size high.
            Assert.Equal(new Rect(0, 0, 40, 24), label.GetComponent<RectTransform>()!.worldRect);
        }

        [Theory]
        [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 0f, 450f, 110f, 450f, 0f, 390f)]
        [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 0f, 450f, 0f, 390f, 110f, 450f)]
        [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, 110f, 390f, 0f, 390f, 110f, 450f)]
        public void A_grid_fills_as_many_columns_as_fit_from_its_start_corner(GridCorner corner, GridAxis axis,
            float x0, float y0, float x1, float y1, float x2, float y2)
        {
            var f = new CanvasFixture();
            SceneObject grid = f.Element("grid", 0, 0, 250, 500);
            SceneObject[] cells = Enumerable.Range(0, 3).Select(i => f.Box("c" + i, 0, 0, 1, 1, grid)).ToArray();
            var group = grid.AddComponent<GridLayoutGroup>();
            group.cellSize = new Vector2(100, 50);
            group.spacing = new Vector2(10, 10);
            group.startCorner = corner;
            group.startAxis = axis;

            f.canvas.UpdateLayout();

            // Two columns need 100 + 10 + 100 = 210 of the 250, while a third would need 320.
            // Three cells in two columns then take two rows, and filling downwards first gives the
            // same counts.
            Assert.Equal((2, 2), group.CellCounts());
            // The 2 by 2 block stays at the grid's upper left, with columns at 0 and 110 and rows
            // at 450 and 390. The corner and axis decide only which slot comes first and which is
            // left empty.
            Assert.Equal(new[] { new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x2, y2) },
                cells.Select(c => { Rect r = c.GetComponent<RectTransform>()!.worldRect; return new Vector2(r.x, r.y); }));
            Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.GetComponent<RectTransform>()!.rect.Size()));
        }
    }
}
