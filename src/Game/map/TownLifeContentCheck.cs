using Quillmark.Engine;
using Quillmark.Engine.Content;

namespace Quillmark.Game.Map;

/// <summary>
/// The check-content rule for the town's life: the town names a walkable surface that reads, and every waypoint of
/// its spawners and every animal stands on the areas of whoever uses it. Otherwise citizens and cars would stand
/// still (a waypoint off the surface is never reached) and the only sign would be a "NO PATH!" line in the log.
/// </summary>
public static class TownLifeContentCheck
{
    public const string TOWN = "Town/Town";

    public static IEnumerable<TemplateProblem> Run(ResourceStore store)
    {
        var problems = new List<TemplateProblem>();
        GameObject town;
        try { town = store.LoadTemplate(TOWN); }
        // The content check reports a town template that does not load.
        catch (Exception e) when (e is TemplateException or ResourcePathException) { return problems; }
        var file = store.FindFile(TOWN, f => ContentFiles.IsTemplate(f) ? 0 : 1) ?? TOWN;
        if (town.GetComponent<NavSurfaceSource>() is not { data: { } data })
        {
            problems.Add(new TemplateProblem(file, "", "", "the town names no walkable surface (NavSurfaceSource.data)"));
            return problems;
        }
        NavSurface surface;
        try { surface = NavSurface.FromJson(data.Text); }
        catch (InvalidDataException e)
        {
            problems.Add(new TemplateProblem(file, "NavSurfaceSource.data", "", $"the walkable surface '{data.Name}' does not read: {e.Message}"));
            return problems;
        }
        foreach (var spawner in town.GetComponentsInChildren<MapCitizenSpawner>(includeInactive: true))
        {
            var mask = 0;
            foreach (var c in spawner.citizenTemplates) mask |= c?.agent?.areaMask ?? 0;
            mask |= spawner.workerTemplate?.agent?.areaMask ?? 0;
            Check(surface, file, spawner.GameObject.Path, spawner.waypoints, mask, problems);
        }
        foreach (var spawner in town.GetComponentsInChildren<MapCarSpawner>(includeInactive: true))
        {
            var mask = 0;
            foreach (var c in spawner.carTemplates) mask |= c?.agent?.areaMask ?? 0;
            Check(surface, file, spawner.GameObject.Path, spawner.waypoints, mask, problems);
        }
        foreach (var animal in town.GetComponentsInChildren<AnimalWalker>(includeInactive: true))
            if (animal.GetComponent<NavAgent>() is { } agent && !surface.IsOn(animal.Transform.Position, agent.areaMask))
                problems.Add(new TemplateProblem(file, "", animal.GameObject.Path, "the animal stands off its walkable area"));
        return problems;
    }

    private static void Check(NavSurface surface, string file, string where, List<Transform> waypoints, int mask, List<TemplateProblem> problems)
    {
        if (mask == 0) mask = NavAreas.All;
        for (var i = 0; i < waypoints.Count; i++)
            if (waypoints[i] is { } w && !surface.IsOn(w.Position, mask))
                problems.Add(new TemplateProblem(file, $"waypoints[{i}]", where, $"the waypoint {w.Position} is off the walkable area of its citizens or cars"));
    }
}
