using System.CommandLine;
using Quillmark.App.Commands;

namespace Quillmark.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Quillmark");
        ContentCommands.AddTo(root);
        root.SetAction(_ =>
        {
            Console.WriteLine("Quillmark");
            return 0;
        });
        return root.Parse(args).Invoke();
    }
}
