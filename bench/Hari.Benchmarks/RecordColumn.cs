using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Hari.Benchmarks;

/// <summary>
/// An extra summary column whose value comes from what a benchmark process wrote down itself
/// (its own frame record), read back by the process that prints the summary. "NA" when this
/// run left nothing for the case.
/// </summary>
internal sealed class RecordColumn<T>(string idPrefix, string name, string legend, Func<BenchmarkCase, T?> read, Func<T, string> value) : IColumn
    where T : class
{
    public string Id => idPrefix + "." + name;
    public string ColumnName => name;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => legend;
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => read(benchmarkCase) is { } r ? value(r) : "NA";
}
