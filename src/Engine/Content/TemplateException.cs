/*
 * Carries the problems found in a content file as one exception, whose message shows the first and
 * counts the rest.
 */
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
        // The base constructor runs before the count check in the constructor body, so an empty
        // list must get through here for that check to throw.
        if (problems.Count == 0) return "template problem";
        var first = problems[0].ToString();
        // Starting at -1 leaves out the first problem: three real ones and a line standing for
        // 9,900 give 9,902 more.
        var more = -1;
        foreach (var p in problems) more += p.Omitted > 0 ? p.Omitted : 1;
        return more == 0 ? first : $"{first} (and {more.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} more problem{(more == 1 ? "" : "s")})";
    }
}
