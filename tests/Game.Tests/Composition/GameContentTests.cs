/*
 * Holds the repository's content folder against the names the game registers. One test runs the
 * content check over all of it, the others load single assets through a ResourceStore. Art is
 * compared by reference, so an equal copy of a sprite would fail.
 */
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game.Art;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Composition;

/// <summary>What the game registers for its content: its types by short name and its baked art.</summary>
public class GameContentTests
{
    [Fact]
    public void ShippedContentPasses()
    {
        var problems = ContentCheck.Run(ContentRoot.Resources);
        // The joined problems become the failure message, so one failed run names all that the
        // check found.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void AShippedTemplateFindsTheGamesComponentsAndArt()
    {
        var store = new ResourceStore(ContentRoot.Resources);
        var heart = store.LoadTemplate("UI/HudHeart");

        Assert.NotNull(heart.GetComponent<FailedAttemptStar>());
        var images = heart.GetComponentsInChildren<Image>(true);
        Assert.Contains(images, i => ReferenceEquals(i.Sprite, UiArt.Icon("heart_broken")));
        Assert.Contains(images, i => ReferenceEquals(i.Sprite, UiArt.Panel("round")));
    }

    [Fact]
    public void RegisteringAgainKeepsTheSameArt()
    {
        var store = new ResourceStore(ContentRoot.Resources);
        var before = store.Load<Sprite>("Icons/gem");
        GameContent.Register();
        // A second store is asked, so the match cannot come from something the first one kept.
        Assert.Same(before, new ResourceStore(ContentRoot.Resources).Load<Sprite>("Icons/gem"));
        Assert.Equal(typeof(GameManager), TypeResolver.Resolve("GameManager", typeof(Component), out _));
    }
}
