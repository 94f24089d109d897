namespace Quillmark.Bench.Harness;

/// <summary>A named group of cases; adds its figures to the table and to its one summary line.</summary>
public interface IBenchSuite
{
    /// <summary>The name given on the command line and at the start of the summary line.</summary>
    string Name { get; }

    string Description { get; }

    void Run(BenchOptions options, ResultTable table, SummaryLine summary);
}
