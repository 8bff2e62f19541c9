/*
 * Divides a benchmark case's mean by that of a sibling case and shows the result as an extra
 * column of a BenchmarkDotNet summary. The shorter GetValue forwards with the summary's own style;
 * the longer one searches the same summary for the sibling and does the division. The column keeps
 * no state, and a row without a usable pair shows a dash.
 */
using System.Globalization;
using System.Linq;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tarnobel.Benchmarks
{
    /// <summary>
    /// Each case's mean time over the mean of the case with half its <c>count</c> and otherwise the same parameters:
    /// how the cost grows per doubling of the input (2 is linear).
    /// </summary>
    public sealed class DoublingRatioColumn : IColumn
    {
        private const string CountName = "count";

        public string Id => nameof(DoublingRatioColumn);

        public string ColumnName => "Per doubling";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Mean over the mean of the same case at half the count";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            // An odd count has no whole half, so it is turned away before the search.
            if (benchmarkCase.Parameters[CountName] is not int count || count % 2 != 0) return "-";
            // The same descriptor means the same benchmark method, and the other parameters must
            // be equal: "walls" at 200 pairs with "walls" at 100, not with "doors" at 100.
            BenchmarkCase? half = summary.BenchmarksCases.FirstOrDefault(other =>
                ReferenceEquals(other.Descriptor, benchmarkCase.Descriptor) &&
                other.Parameters[CountName] is int c && c * 2 == count &&
                other.Parameters.Items.All(p => p.Name == CountName || Equals(p.Value, benchmarkCase.Parameters[p.Name])));
            double? mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            double? halfMean = half != null ? summary[half]?.ResultStatistics?.Mean : null;
            // The smallest size has no sibling, and a failed run has no mean. Otherwise 12 over 5
            // gives "2.40" in any culture.
            if (mean == null || halfMean == null || halfMean.Value <= 0) return "-";
            return (mean.Value / halfMean.Value).ToString("0.00", CultureInfo.InvariantCulture);
        }
    }
}
