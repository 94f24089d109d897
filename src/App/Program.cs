using System.CommandLine;
using System.CommandLine.Help;
using Quillmark.App.Commands;
using Quillmark.Engine.Diagnostics;

namespace Quillmark.App;

public static class Program
{
    public const int ExitBadOptions = 2;

    public static int Main(string[] args)
    {
        // Everything before this line is the runtime's own start.
        var timeline = new StartupTimeline();
        timeline.Mark("runtime");
        var root = new RootCommand("Quillmark — a casual puzzle game with a town to build. Without a command it starts the game.");
        var options = new GameOptions();
        options.AddTo(root);
        ContentCommands.AddTo(root);
        root.Subcommands.Add(DemoCommand.Create());
        root.Subcommands.Add(BotCommand.Create());
        root.Subcommands.Add(SoakCommand.Create());
        root.Subcommands.Add(LevelsCommand.Create());
        root.Subcommands.Add(LocalizeCommand.Create());
        root.SetAction(result => GameLauncher.Run(result, options, timeline));

        // No response files: the game has no use for them, and "@DIR" would abort inside the library reading one.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var errors = parsed.Errors.Select(e => e.Message).Concat(MisplacedGameOptions(parsed, root)).ToList();
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine($"quillmark: {e}");
            Console.Error.WriteLine("Try 'quillmark --help'.");
            return ExitBadOptions;
        }
        timeline.Mark("options");
        return parsed.Invoke();
    }

    // The game's own options written before a command's name would otherwise be dropped without a word
    // ("quillmark --data-dir D bot" would play in a fresh directory, not in D).
    private static IEnumerable<string> MisplacedGameOptions(ParseResult parsed, RootCommand root)
    {
        var command = parsed.CommandResult.Command;
        if (command == root) yield break;
        foreach (var option in root.Options)
        {
            if (option is HelpOption or VersionOption) continue;
            if (parsed.GetResult(option) is { Implicit: false })
                yield return $"{option.Name} is an option of the game, not of '{command.Name}'"
                    + (command.Options.Any(o => o.Name == option.Name) ? $"; write it after the command: quillmark {command.Name} {option.Name} …" : "");
        }
    }
}
