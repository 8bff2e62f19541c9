/*
 * Keeps one axis-aligned box around a set of labels, seeded by the constructor and widened by
 * Encapsulate.
 */
using System.Collections.Generic;

namespace Tarnobel.Importer
{
    /// <summary>The joint box of symbols that overlap; grouped symbols turn towards its centre.</summary>
    public class LabelGroup
    {
        public float sx;
        public float sy;
        public float tx;
        public float ty;
        public readonly List<Label> labels = new List<Label>();

        public LabelGroup(Label label)
        {
            sx = label.sx;
            sy = label.sy;
            tx = label.tx;
            ty = label.ty;
            labels.Add(label);
        }

        /// <summary>
        /// Follows the box as it grows: x from 0 to 10 gives 5, then 10 once a label reaches 20.
        /// </summary>
        public float cx => (sx + tx) * 0.5f;

        public float cy => (sy + ty) * 0.5f;

        public void Encapsulate(Label label)
        {
            // Low corners are compared only with low ones, so each label needs sx <= tx and sy <=
            // ty.
            if (label.sx < sx) sx = label.sx;
            if (label.tx > tx) tx = label.tx;
            if (label.sy < sy) sy = label.sy;
            if (label.ty > ty) ty = label.ty;
            labels.Add(label);
        }
    }
}
