using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine.Prefs;

namespace Quillmark.PrefsCrashChild;

/// <summary>
/// Usage: PrefsCrashChild &lt;dataDirectory&gt;. Continues the counter found in the store, and for ever: sets
/// counter+1 and its derived payload, saves, then prints the counter. A printed counter is therefore one whose
/// Save returned.
/// </summary>
public static class Program
{
    public const string CounterKey = "counter";
    public const string PayloadKey = "payload";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsCrashChild <dataDirectory>");
            return 2;
        }

        var prefs = new FilePreferences(args[0], NullLogger.Instance);
        int counter = prefs.GetInt(CounterKey);
        Console.Out.WriteLine($"start {counter}");
        while (true)
        {
            counter++;
            prefs.SetInt(CounterKey, counter);
            prefs.SetString(PayloadKey, Payload(counter));
            prefs.Save();
            if (prefs.LastSaveError != null)
            {
                Console.Error.WriteLine(prefs.LastSaveError);
                return 1;
            }
            Console.Out.WriteLine(counter);
        }
    }

    /// <summary>About 40 KB that depends on every digit of the counter, so a torn or mixed file shows.</summary>
    public static string Payload(int counter)
    {
        string unit = $"{counter:D10}|{(uint)counter * 2654435761u:X8};";
        return string.Create(unit.Length * 2000, unit, static (span, u) =>
        {
            for (int i = 0; i < span.Length; i += u.Length)
                u.AsSpan().CopyTo(span[i..]);
        });
    }
}
