using Quillmark.Bench.Harness;
using Quillmark.Engine;
using Quillmark.Engine.Content;

namespace Quillmark.Bench.Suites;

public sealed partial class ContentSuite
{
    /// <summary>A shipped level of the usual size; every stage of a level reads one like it.</summary>
    public const string ShippedLevel = "Levels/Tap_05.lvl";

    /// <summary>
    /// Reading the shipped level's bytes into a tree, as the store does on each level load. The meshes it names are
    /// loaded once beforehand and come from the store after that, so the case is the reader's own cost.
    /// </summary>
    private static (FrameStats Read, int Objects) MeasureLevelRead(BenchOptions options)
    {
        Quillmark.Game.GameContent.Register();
        var store = new ResourceStore(ContentRoot.Find());
        var bytes = File.ReadAllBytes(Path.Combine(store.Root, ShippedLevel));
        var objects = CountObjects(TemplateReader.Read(bytes, ShippedLevel, store));
        var read = FrameMeter.Measure($"read {ShippedLevel} ({objects} objects)", () => TemplateReader.Read(bytes, ShippedLevel, store), options);
        return (read, objects);
    }
}
