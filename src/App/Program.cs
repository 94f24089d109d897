using System.CommandLine;
using Quillmark.App.Commands;

namespace Quillmark.App;

public static class Program
{
    public const int ExitBadOptions = 2;

    public static int Main(string[] args)
    {
        var root = new RootCommand("Quillmark — a casual puzzle game with a town to build. Without a command it starts the game.");
        var options = new GameOptions();
        options.AddTo(root);
        ContentCommands.AddTo(root);
        root.Subcommands.Add(DemoCommand.Create());
        root.Subcommands.Add(BotCommand.Create());
        root.SetAction(result => GameLauncher.Run(result, options));

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) Console.Error.WriteLine($"quillmark: {e.Message}");
            Console.Error.WriteLine("Try 'quillmark --help'.");
            return ExitBadOptions;
        }
        return parsed.Invoke();
    }
}
