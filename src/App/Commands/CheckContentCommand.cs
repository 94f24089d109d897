using System.CommandLine;
using Quillmark.Engine.Content;
using Quillmark.Game;
using Quillmark.Game.Localization;
using Quillmark.Game.Map;

namespace Quillmark.App.Commands;

/// <summary>
/// "check-content [--root DIR]": loads all content, prints "file: path: reason" per problem, exits 1 when there is any
/// and 70 when the checker itself failed (naming the file).
/// </summary>
public static class CheckContentCommand
{
    public static Command Create()
    {
        var rootOption = ContentCommands.RootOption();
        var command = new Command("check-content", "Load every template and settings asset, resolve every reference and GUID, and list the problems.");
        command.Options.Add(rootOption);
        command.SetAction(result =>
        {
            // Settings and templates name the game's types and art; nothing else registers them without a game.
            GameContent.Register();
            var root = ContentCommands.ResolveRoot(result.GetValue(rootOption));
            return ContentCheck.Run(root, Console.Out, Console.Error, LocalizationCheck.Run, TownContentCheck.Run, TownLifeContentCheck.Run);
        });
        return command;
    }
}
