namespace Quillmark.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: bench -- <suite>");
        return 0;
    }
}
