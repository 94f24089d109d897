/*
 * Produces the benchmark's test tree in two forms that have to match: as template text for the
 * reader, and as objects built directly in code for the baseline. Both make one root, Rows rows
 * and ItemsPerRow items in each, 1 + 9 + 990 = 1,000 objects, with equal names, transforms and
 * field values. A change to one form must be made in the other, or the time ratios compare
 * different work.
 */
using System.Numerics;
using System.Text;
using Quillmark.Engine;

namespace Quillmark.Bench.Suites;

public sealed partial class ContentSuite
{
    /// <summary>
    /// Writes the JSON by hand. Doubled braces in the interpolated strings come out as single ones.
    /// </summary>
    private static string TemplateText()
    {
        var sb = new StringBuilder();
        sb.Append("{ \"guid\": \"0123456789abcdef0123456789abcdef\", \"name\": \"Tree\", \"children\": [\n");
        for (var r = 0; r < Rows; r++)
        {
            sb.Append($"  {{ \"name\": \"Row{r}\", \"transform\": {{ \"position\": [0, {r}, 0] }}, ");
            sb.Append($"\"components\": [{{ \"type\": \"BenchRow\", \"fields\": {{ \"label\": \"row {r}\" }} }}], \"children\": [\n");
            for (var i = 0; i < ItemsPerRow; i++)
            {
                sb.Append($"    {{ \"name\": \"Item{i}\", \"transform\": {{ \"position\": [{i}, 0, 0], \"rotation\": [0, {i % 360}, 0] }}, ");
                sb.Append($"\"components\": [{{ \"type\": \"BenchPiece\", \"fields\": {{ \"count\": {i}, \"speed\": 1.5, \"offset\": [0, 0.5, 0], ");
                // References are written by name: "Row3" for the transform and "Row3:BenchRow" for
                // a component on it. Row names are unique in the tree, while item names repeat in
                // each row.
                sb.Append($"\"steps\": [0.1, 0.2, 0.3], \"row\": \"Row{r}\", \"onHit\": [{{ \"target\": \"Row{r}:BenchRow\", \"method\": \"Hit\" }}] }} }}] }}");
                // JSON allows no trailing comma, so the last item, i = 109, ends with a bare
                // newline; the rows follow the same rule.
                sb.Append(i + 1 < ItemsPerRow ? ",\n" : "\n");
            }
            sb.Append(r + 1 < Rows ? "  ] },\n" : "  ] }\n");
        }
        sb.Append("] }\n");
        return sb.ToString();
    }

    /// <summary>The same tree as <see cref="TemplateText"/> builds, made in code straight into the scene.</summary>
    private static GameObject BuildInCode()
    {
        var root = new GameObject("Tree");
        for (var r = 0; r < Rows; r++)
        {
            var row = new GameObject($"Row{r}");
            // Passing false keeps local values as they are, so the positions set next mean the
            // same as those in the text.
            row.Transform.SetParent(root.Transform, false);
            row.Transform.LocalPosition = new Vector3(0, r, 0);
            var rowComponent = row.AddComponent<BenchRow>();
            rowComponent.label = $"row {r}";
            for (var i = 0; i < ItemsPerRow; i++)
            {
                var item = new GameObject($"Item{i}");
                item.Transform.SetParent(row.Transform, false);
                item.Transform.LocalPosition = new Vector3(i, 0, 0);
                item.Transform.LocalEulerAngles = new Vector3(0, i % 360, 0);
                var piece = item.AddComponent<BenchPiece>();
                piece.count = i;
                piece.speed = 1.5f;
                piece.offset = new Vector3(0, 0.5f, 0);
                piece.steps = [0.1f, 0.2f, 0.3f];
                piece.row = row.Transform;
                // The counterpart of the text's onHit entry: invoking the event raises Hits on
                // this item's own row.
                piece.onHit.AddPersistentCall(new PersistentCall(rowComponent, nameof(BenchRow.Hit)));
            }
        }
        // The caller owns the tree and must destroy it; Verify throws if roots remain in the
        // scene.
        return root;
    }
}
