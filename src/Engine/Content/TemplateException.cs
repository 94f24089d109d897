namespace Quillmark.Engine.Content;

/// <summary>A template or settings asset that cannot be loaded; <see cref="Problems"/> lists everything found wrong.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(IReadOnlyList<TemplateProblem> problems, Exception? inner = null)
        : base(Describe(problems), inner)
    {
        if (problems.Count == 0) throw new ArgumentException("a template exception needs at least one problem", nameof(problems));
        Problems = problems;
    }

    public TemplateException(TemplateProblem problem, Exception? inner = null) : this([problem], inner)
    {
    }

    public IReadOnlyList<TemplateProblem> Problems { get; }

    /// <summary>The file of the first problem.</summary>
    public string File => Problems[0].File;

    private static string Describe(IReadOnlyList<TemplateProblem> problems)
    {
        if (problems.Count == 0) return "template problem";
        var first = problems[0].ToString();
        return problems.Count == 1 ? first : $"{first} (and {problems.Count - 1} more problem{(problems.Count == 2 ? "" : "s")})";
    }
}
