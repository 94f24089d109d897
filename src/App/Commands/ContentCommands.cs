/*
 * Registers the content tools on the root command and decides which content folder a command
 * reads. RootOption and ResolveRoot work as a pair: a command adds the option, then passes its
 * parsed value, null if omitted, to ResolveRoot.
 */
using System.CommandLine;
using Quillmark.Engine.Content;

namespace Quillmark.App.Commands;

/// <summary>The content tools: "content guids" writes the GUID map, "check-content" validates everything.</summary>
public static class ContentCommands
{
    public static void AddTo(RootCommand root)
    {
        root.Subcommands.Add(CheckContentCommand.Create());
        root.Subcommands.Add(CreateContent());
    }

    /// <summary>"--root DIR": the content root; by default the repository's content/Resources when run from its folder.</summary>
    internal static Option<DirectoryInfo?> RootOption() => new("--root")
    {
        Description = "The content root (the Resources folder). Default: ./content/Resources, else the one beside the executable.",
    };

    /// <summary>
    /// A folder given by the user is returned without looking whether it exists, so callers must
    /// check. Without one, content/Resources under the current directory wins if present; otherwise
    /// the store's default is used.
    /// </summary>
    internal static string ResolveRoot(DirectoryInfo? given)
    {
        if (given is not null) return given.FullName;
        var local = Path.Combine(Directory.GetCurrentDirectory(), "content", "Resources");
        return Directory.Exists(local) ? local : ResourceStore.DefaultRoot;
    }

    private static Command CreateContent()
    {
        var content = new Command("content", "Content tools.");
        var rootOption = RootOption();
        var guids = new Command("guids", $"Write {GuidMap.FileName} (GUID followed by project path, one per line) from the GUIDs of every template and settings asset.");
        guids.Options.Add(rootOption);
        guids.SetAction(result =>
        {
            var root = ResolveRoot(result.GetValue(rootOption));
            // Needed because ResolveRoot can return a folder that is not there; the command then
            // ends with 1 before GuidMap writes anything.
            if (!Directory.Exists(root))
            {
                Console.Error.WriteLine($"content guids: the content root '{root}' does not exist");
                return 1;
            }
            return GuidMap.WriteFile(root, Console.Out);
        });
        content.Subcommands.Add(guids);
        return content;
    }
}
