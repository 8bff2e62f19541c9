using System;
using System.Collections.Generic;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Finds room for glyph boxes on square atlas pages, row by row: a box goes on the first row that is tall
    /// enough (and not much taller) with room left, else on a new row below the last, else on a new page.
    /// A box once placed never moves, so what was drawn from a page draws the same after more glyphs join it.
    /// </summary>
    internal sealed class GlyphPacker
    {
        // A row takes boxes up to this much shorter than itself, so tall rows are not filled with small glyphs' waste.
        private const float RowFit = 0.7f;

        private readonly List<Row> rows = new List<Row>();
        private int rowsEnd;

        public GlyphPacker(int pageSize)
        {
            if (pageSize <= 0) throw new ArgumentOutOfRangeException(nameof(pageSize));
            this.pageSize = pageSize;
        }

        public int pageSize { get; }

        /// <summary>Pages opened so far; the first box opens the first.</summary>
        public int pageCount { get; private set; }

        // Rows a little taller than the box take the glyphs of nearby sizes too.
        private int RowHeight(int height) => Math.Min(pageSize, (height + 3) / 4 * 4);

        private sealed class Row
        {
            public int page, y, height, x;
        }

        /// <summary>
        /// The page and top-left corner of a free box of the given size; a box larger than a page is refused
        /// (none). A box that fits nowhere on the last page opens a new one.
        /// </summary>
        public (int page, int x, int y)? Place(int width, int height) => Place(width, height, pageSize);

        /// <summary>
        /// As <see cref="Place(int, int)"/>, but a box that needs a new row ending below <paramref name="rowsLimit"/> on the
        /// last page, or a new page, is refused: what is placed ahead of need leaves the rest of the page to what is needed.
        /// </summary>
        public (int page, int x, int y)? PlaceWithin(int width, int height, int rowsLimit) => Place(width, height, rowsLimit);

        private (int page, int x, int y)? Place(int width, int height, int rowsLimit)
        {
            if (width <= 0 || height <= 0 || width > pageSize || height > pageSize) return null;
            foreach (Row row in rows)
            {
                if (row.height < height || row.x + width > pageSize) continue;
                // A row takes the boxes it was made for, and shorter ones down to the fit, not smaller glyphs' waste.
                if (height < row.height * RowFit && RowHeight(height) != row.height) continue;
                var at = (row.page, row.x, row.y);
                row.x += width;
                return at;
            }
            int rowHeight = RowHeight(height);
            if (rowsLimit < pageSize && (pageCount == 0 || rowsEnd + rowHeight > rowsLimit)) return null;
            if (pageCount == 0 || rowsEnd + rowHeight > pageSize)
            {
                // The rows of the pages before keep taking boxes that fit them; new rows go on the new page.
                pageCount++;
                rowsEnd = 0;
            }
            var opened = new Row { page = pageCount - 1, y = rowsEnd, height = rowHeight, x = width };
            rows.Add(opened);
            rowsEnd += rowHeight;
            return (opened.page, 0, opened.y);
        }
    }
}
