using Quillmark.Engine;

namespace Quillmark.Game.Rewards;

public sealed partial class ResourceBar
{
    /// <summary>
    /// Brings the counter to <c>PlayerStats.Gems</c>. With <paramref name="animated"/> and a live, active
    /// <paramref name="source"/>, a gain flies from the source as up to <see cref="maxFlyingTemplatesCount"/> icons
    /// and the label rises as they land; otherwise, and for a spend, the label changes at once.
    /// </summary>
    /// <remarks>
    /// Gems already in flight are left out of the difference, so a second gain during a flight launches only the
    /// new gems and the label never shows more than the player owns.
    /// </remarks>
    public void UpdateGems(Transform? source, bool animated)
    {
        var gems = playerStats.Gems.CurrentValue;
        var target = ShownTarget(gems);
        if (animated && target >= currentCount && CanFlyFrom(source))
        {
            var diff = target - currentCount;
            var count = Math.Min(maxFlyingTemplatesCount, diff);
            var remaining = count;
            for (var i = 0; i < count; i++)
            {
                var icon = Instantiate(resourceTemplate!);
                icon.GameObject.SetActive(true);
                // The remainder goes to the later icons: 10 over 3 carry 3, 3 and 4.
                var carry = diff / remaining;
                // Counted before it is launched, so no landing can find the sky empty while icons are still to come.
                currentFlyingResources++;
                gemsInFlight += carry;
                icon.SpawnResource(source!, destinationTransform!, delayBetweenTemplates * i, carry, onArrived ??= ResourceArrived);
                diff -= carry;
                remaining--;
            }
            return;
        }
        currentCount = target;
        ShowCount();
    }

    /// <summary>The landing callback of an icon: the label rises by what it carried.</summary>
    public void ResourceArrived(UIResourceTemplate r)
    {
        currentCount += r.ResourceAmount;
        gemsInFlight -= r.ResourceAmount;
        ShowCount();
        resourceArrivedAnimation?.SetEndState(0f);
        currentFlyingResources--;
        if (currentFlyingResources <= 0)
        {
            // The last icon: catch up with spends and gains made while they flew.
            currentFlyingResources = 0;
            gemsInFlight = 0;
            currentCount = playerStats.Gems.CurrentValue;
            ShowCount();
        }
    }

    // What the label should show now so that the icons still flying bring it to the true total; never below zero
    // for a player who owns gems.
    private int ShownTarget(int gems) => Math.Max(gems - gemsInFlight, Math.Min(gems, 0));

    // Icons need somewhere live to start and land; a gain that cannot fly is shown at once instead of being lost.
    private bool CanFlyFrom(Transform? source) =>
        source is not null && IsAlive(source) && source.GameObject.ActiveInHierarchy
        && resourceTemplate is not null && maxFlyingTemplatesCount > 0
        && destinationTransform is not null && IsAlive(destinationTransform) && destinationTransform.GameObject.ActiveInHierarchy;
}
