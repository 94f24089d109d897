/*
 * Gathers the town's content faults into one list of TemplateProblem entries instead of stopping
 * at the first. Run loads the two settings assets and then makes three passes: CheckHouses goes
 * from an asset's houses to their pictures and templates, HouseTemplates supplies the way back
 * from template files to houses, and CheckSameTown compares the two assets with each other. Run
 * creates the problem list and the helpers append to it. PathOf strips the template prefix so that
 * references and file paths can be compared.
 */
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Map;

/// <summary>
/// The check-content rule for the town: every house of both settings assets names a house template whose upgrade
/// parts match its upgrade list (one entry per upgrade, each showing something that is hidden until bought), its
/// pictures exist, every house template has its entry in both assets, and the two assets list the same town. The map
/// skips a house without a template and shows a stand-in icon, so these faults would otherwise only show as holes.
/// </summary>
public static class TownContentCheck
{
    /// <summary>The folder the house templates live in.</summary>
    public const string HOUSES_FOLDER = "Houses/";

    /// <summary>
    /// The work is done eagerly: the checks have finished when the sequence is returned, because it
    /// is a filled list.
    /// </summary>
    public static IEnumerable<TemplateProblem> Run(ResourceStore store)
    {
        var problems = new List<TemplateProblem>();
        var assets = new List<(string Name, GameSettings Settings)>();
        foreach (var name in new[] { GameSettingsAssets.HARDER, GameSettingsAssets.EXPENSIVE })
        {
            try { assets.Add((name, (GameSettings)store.LoadSettings(name, typeof(GameSettings)))); }
            // The content check reports the settings file that does not load.
            catch (TemplateException) { }
        }
        foreach (var (name, settings) in assets) CheckHouses(store, name, settings, problems);
        // A template that neither asset uses gives two problems, one per asset. An asset that did
        // not load is not in the list, so no template is reported as missing from it.
        foreach (var template in HouseTemplates(store))
            foreach (var (name, settings) in assets)
                if (!settings.houses.Exists(h => PathOf(h.template) == template))
                    problems.Add(new TemplateProblem(FileOf(store, template), "", "", $"the house template has no house in {name}"));
        // The comparison needs both sides, so it is left out when either asset failed to load.
        if (assets.Count == 2) CheckSameTown(assets[0], assets[1], problems);
        return problems;
    }

    private static void CheckHouses(ResourceStore store, string asset, GameSettings settings, List<TemplateProblem> problems)
    {
        var file = asset + ContentFiles.SettingsExtension;
        for (var i = 0; i < settings.houses.Count; i++)
        {
            var info = settings.houses[i];
            var where = $"houses[{i}]";
            // Pictures come before the template because a template fault ends this house's turn
            // with continue; in this order its icons are still reported.
            CheckSprite(store, file, where + ".icon", info.icon, problems);
            for (var u = 0; u < info.upgrades.Count; u++) CheckSprite(store, file, $"{where}.upgrades[{u}].icon", info.upgrades[u].icon, problems);
            if (!info.template.StartsWith(Map.TEMPLATE_PREFIX, StringComparison.Ordinal))
            {
                problems.Add(new TemplateProblem(file, where + ".template", "", $"'{info.template}' is not a template reference (\"{Map.TEMPLATE_PREFIX}Houses/…\")"));
                continue;
            }
            GameObject template;
            // These two exceptions become a problem of this house, and the loop goes on to the
            // next; other exception types reach the caller.
            try { template = store.LoadTemplate(PathOf(info.template)); }
            catch (Exception e) when (e is TemplateException or ResourcePathException)
            {
                problems.Add(new TemplateProblem(file, where + ".template", "", $"the house template '{info.template}' does not load"));
                continue;
            }
            if (template.GetComponent<House>() is not { } house)
            {
                problems.Add(new TemplateProblem(file, where + ".template", "", $"'{info.template}' has no House at its root"));
                continue;
            }
            if (house.unlocks.Count != info.upgrades.Count)
                problems.Add(new TemplateProblem(file, where + ".upgrades", "", $"{info.upgrades.Count} upgrades, but '{info.template}' has parts for {house.unlocks.Count}"));
            // A count mismatch is reported above without leaving the house, so the shorter list
            // sets the bound: with 3 upgrades and parts for 2, upgrades 0 and 1 are still checked
            // and unlocks[2] is not read.
            for (var u = 0; u < Math.Min(house.unlocks.Count, info.upgrades.Count); u++)
            {
                var parts = house.unlocks[u].objectsToShow;
                // The null test must come first, since the ActiveSelf test in the next branch
                // reads every part.
                if (parts.Count == 0 || parts.Exists(p => p is null))
                    problems.Add(new TemplateProblem(file, $"{where}.upgrades[{u}]", "", $"'{info.upgrades[u].name}' shows nothing on '{info.template}'"));
                else if (parts.Exists(p => p.ActiveSelf))
                    problems.Add(new TemplateProblem(file, $"{where}.upgrades[{u}]", "", $"a part of '{info.upgrades[u].name}' is shown on '{info.template}' before it is bought"));
            }
            if (house.purchasePosition is null) problems.Add(new TemplateProblem(file, where + ".template", "", $"'{info.template}' has no purchase position"));
        }
    }

    private static void CheckSprite(ResourceStore store, string file, string where, string reference, List<TemplateProblem> problems)
    {
        // A reference without the sprite prefix turns into an empty path, which skips the load and
        // ends in the same finding as a missing picture.
        var path = reference.StartsWith(MapSprites.SPRITE_PREFIX, StringComparison.Ordinal) ? reference[MapSprites.SPRITE_PREFIX.Length..] : "";
        Sprite? sprite = null;
        // A missing picture is this rule's finding, not a line of the store's log.
        var logger = store.Logger;
        // The finally block puts the logger back even when the load throws; without it the store
        // would stay silent for whatever uses it next.
        store.Logger = null;
        try { if (path.Length > 0) sprite = store.Load<Sprite>(path); }
        catch (ResourcePathException) { }
        finally { store.Logger = logger; }
        if (sprite is null) problems.Add(new TemplateProblem(file, where, "", $"the picture '{reference}' does not exist"));
    }

    // Both cohorts play the same town: only prices may differ between the assets.
    private static void CheckSameTown((string Name, GameSettings Settings) a, (string Name, GameSettings Settings) b, List<TemplateProblem> problems)
    {
        // Differences are filed under the second asset, with the first as the yardstick named in
        // the message.
        var file = b.Name + ContentFiles.SettingsExtension;
        // Houses are paired by index, so after one inserted house the later pairs would differ
        // too. Unequal counts therefore give a single problem and end the comparison.
        if (a.Settings.houses.Count != b.Settings.houses.Count)
        {
            problems.Add(new TemplateProblem(file, "houses", "", $"{b.Settings.houses.Count} houses, {a.Name} has {a.Settings.houses.Count}"));
            return;
        }
        for (var i = 0; i < a.Settings.houses.Count; i++)
        {
            var (x, y) = (a.Settings.houses[i], b.Settings.houses[i]);
            // The chain reports only the first kind of difference: upgrades are compared one by
            // one only when the house fields and the upgrade counts agree, which also keeps the
            // index u valid in both lists.
            if (x.id != y.id || x.name != y.name || x.template != y.template || x.unlockLevel != y.unlockLevel || x.income != y.income)
                problems.Add(new TemplateProblem(file, $"houses[{i}]", "", $"differs from {a.Name} in more than its price"));
            else if (x.upgrades.Count != y.upgrades.Count)
                problems.Add(new TemplateProblem(file, $"houses[{i}].upgrades", "", $"{y.upgrades.Count} upgrades, {a.Name} has {x.upgrades.Count}"));
            else
                for (var u = 0; u < x.upgrades.Count; u++)
                {
                    var (p, q) = (x.upgrades[u], y.upgrades[u]);
                    // SequenceEqual compares in order, so the same locks listed in another order
                    // count as a difference.
                    if (p.name != q.name || p.income != q.income || !p.lockedByUpgrades.SequenceEqual(q.lockedByUpgrades))
                        problems.Add(new TemplateProblem(file, $"houses[{i}].upgrades[{u}]", "", $"differs from {a.Name} in more than its price"));
                }
        }
    }

    /// <summary>
    /// Yields paths in the form PathOf returns, "Houses/" plus the file name without its extension.
    /// Subfolders are not searched, a missing folder yields nothing, and the ordinal sort keeps the
    /// report's order independent of the file system.
    /// </summary>
    private static IEnumerable<string> HouseTemplates(ResourceStore store)
    {
        var folder = Path.Combine(store.Root, HOUSES_FOLDER.TrimEnd('/'));
        if (!Directory.Exists(folder)) yield break;
        foreach (var f in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
            if (ContentFiles.IsTemplate(f)) yield return HOUSES_FOLDER + Path.GetFileNameWithoutExtension(f);
    }

    /// <summary>
    /// Falls back to the template path when no file is found, so the problem still names its
    /// subject.
    /// </summary>
    private static string FileOf(ResourceStore store, string path) => store.FindFile(path, f => ContentFiles.IsTemplate(f) ? 0 : 1) ?? path;

    /// <summary>
    /// A reference without the prefix comes back unchanged. It can still match a template file in
    /// Run, while CheckHouses reports the missing prefix.
    /// </summary>
    private static string PathOf(string reference) =>
        reference.StartsWith(Map.TEMPLATE_PREFIX, StringComparison.Ordinal) ? reference[Map.TEMPLATE_PREFIX.Length..] : reference;
}
