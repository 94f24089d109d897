using Quillmark.Engine;

namespace Quillmark.Game.Rewards;

public sealed partial class ResourceBar
{
    /// <summary>
    /// Brings the counter to <c>PlayerStats.Gems</c>. With <paramref name="animated"/> and a live, active
    /// <paramref name="source"/>, a gain flies from the source as up to <see cref="maxFlyingTemplatesCount"/> icons
    /// (the label rises as they land); otherwise, and for a spend, the label shows the total at once.
    /// </summary>
    public void UpdateGems(Transform? source, bool animated)
    {
        var gems = playerStats.Gems.CurrentValue;
        if (animated && gems >= currentCount && CanFlyFrom(source))
        {
            var diff = gems - currentCount;
            var count = Math.Min(maxFlyingTemplatesCount, diff);
            var remaining = count;
            for (var i = 0; i < count; i++)
            {
                var icon = Instantiate(resourceTemplate!);
                icon.GameObject.SetActive(true);
                // The remainder goes to the later icons: 10 over 3 carry 3, 3 and 4.
                var carry = diff / remaining;
                // Counted before it is launched, so no landing can see an empty sky while icons are still to come.
                currentFlyingResources++;
                icon.SpawnResource(source!, destinationTransform!, delayBetweenTemplates * i, carry, onArrived);
                diff -= carry;
                remaining--;
            }
            return;
        }
        currentCount = gems;
        ShowCount();
    }

    /// <summary>The landing callback of an icon: the label rises by what it carried.</summary>
    public void ResourceArrived(UIResourceTemplate r)
    {
        currentCount += r.ResourceAmount;
        ShowCount();
        resourceArrivedAnimation?.SetEndState(0f);
        currentFlyingResources--;
        if (currentFlyingResources <= 0)
        {
            // The last icon: catch up with spends and gains made while they flew.
            currentFlyingResources = 0;
            currentCount = playerStats.Gems.CurrentValue;
            ShowCount();
        }
    }

    // Icons need somewhere live to start and land; a gain that cannot fly is shown at once instead of being lost.
    private bool CanFlyFrom(Transform? source) =>
        source is not null && IsAlive(source) && source.GameObject.ActiveInHierarchy
        && resourceTemplate is not null && maxFlyingTemplatesCount > 0
        && destinationTransform is not null && IsAlive(destinationTransform) && destinationTransform.GameObject.ActiveInHierarchy;
}
