using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using R3;

namespace Quillmark.Game.Screens;

public sealed partial class GameMenu
{
    private static readonly Comparison<FailedAttemptStar> RightmostFirst = static (a, b) =>
        b.Transform.Position.X.CompareTo(a.Transform.Position.X);

    private readonly List<FailedAttemptStar> scheduledFlights = new();
    private readonly CompositeDisposable flightTimers = new();
    private bool flyPending;

    /// <summary>The level line and one reset bullet per stage of level <paramref name="lvl"/>.</summary>
    public void UpdateUIForLevel(int lvl)
    {
        if (levelLabel is not null) levelLabel.Value = Translate(LEVEL_TERM) + " " + lvl;
        var n = gameSettings.GetCurrentLevelInfo(lvl).stagesCount;
        if (bulletTemplate is not null)
        {
            var parent = bulletTemplate.Transform.Parent;
            while (bullets.Count < n)
            {
                var copy = EngineObject.Instantiate(bulletTemplate, parent);
                copy.GameObject.SetActive(true);
                bullets.Add(copy);
            }
        }
        while (bullets.Count > n && bullets.Count > 0)
        {
            EngineObject.Destroy(bullets[0].GameObject);
            bullets.RemoveAt(0);
        }
        for (var i = 0; i < bullets.Count; i++) bullets[i].ResetState();
    }

    private void OnStage(int stage)
    {
        for (var i = 0; i < bullets.Count && i < stage; i++)
            if (!bullets[i].IsActive) bullets[i].Fill();
        SetHeartCount(gameSettings.GetCurrentLevelInfo(gameManager.Level.CurrentValue).maxFailedAttemptsCount);
    }

    /// <summary>
    /// Copies or removes hearts (the first of the list goes) until there are <paramref name="k"/>; a changed row is
    /// sorted and shows the stage's mistakes again, so the list is always rightmost first.
    /// </summary>
    private void SetHeartCount(int k)
    {
        if (failedAttemptTemplate is null || currentFailedAttemptsIcons.Count == Math.Max(k, 0)) return;
        var parent = failedAttemptTemplate.Transform.Parent;
        while (currentFailedAttemptsIcons.Count < k)
        {
            var copy = EngineObject.Instantiate(failedAttemptTemplate, parent);
            copy.GameObject.SetActive(true);
            currentFailedAttemptsIcons.Add(copy);
        }
        while (currentFailedAttemptsIcons.Count > Math.Max(k, 0))
        {
            var first = currentFailedAttemptsIcons[0];
            scheduledFlights.Remove(first);
            first.CompleteFlight();
            EngineObject.Destroy(first.GameObject);
            currentFailedAttemptsIcons.RemoveAt(0);
        }
        OnMistakes(sessionStats.failedTouches.CurrentValue);
    }

    /// <summary>Mistakes break hearts from the right; the others are whole again.</summary>
    private void OnMistakes(int m)
    {
        SortHearts();
        for (var i = 0; i < currentFailedAttemptsIcons.Count; i++)
        {
            if (i < m) currentFailedAttemptsIcons[i].BrokeHeart();
            else currentFailedAttemptsIcons[i].Restore();
        }
    }

    /// <summary>Rightmost first, by where the row places the hearts now.</summary>
    private void SortHearts()
    {
        // Hearts copied while the HUD was hidden, or since the last layout, have not been placed by their row yet.
        Canvas.ForceUpdateCanvases();
        currentFailedAttemptsIcons.Sort(RightmostFirst);
    }

    /// <summary>Every unbroken heart flies to the chest, 0.3 seconds apart, each adding one chest point.</summary>
    private void FlyHearts()
    {
        flyPending = false;
        WaitingStars = 0;
        SortHearts();
        var d = 0f;
        var target = ChestRectangle;
        for (var i = 0; i < currentFailedAttemptsIcons.Count; i++)
        {
            var heart = currentFailedAttemptsIcons[i];
            heart.IsStarFilled = !heart.IsBroken;
            if (heart.IsBroken) continue;
            WaitingStars += 1;
            if (target is null)
            {
                // Nowhere to fly: the points are still the player's.
                OnHeartArrived();
                continue;
            }
            scheduledFlights.Add(heart);
            var flight = (heart, target);
            Observable.Timer(TimeSpan.FromSeconds(d), host.GameTime)
                .Subscribe((self: this, flight), static (_, s) => s.self.StartFlight(s.flight.heart, s.flight.target))
                .AddTo(flightTimers);
            d += HEART_FLY_INTERVAL;
        }
    }

    private void StartFlight(FailedAttemptStar heart, RectTransform target)
    {
        if (!scheduledFlights.Remove(heart)) return;
        if (!IsAlive(heart) || !IsAlive(target))
        {
            OnHeartArrived();
            return;
        }
        heart.FlyToChest(OnHeartArrived, target);
    }

    private void OnHeartArrived()
    {
        haptics.Play(HapticType.MediumImpact);
        WaitingStars = Math.Max(0, WaitingStars - 1);
        playerStats.AddChestPoint(1);
    }

    /// <summary>Pays at once for hearts that were won but have not arrived, before they are reset or hidden.</summary>
    private void SettlePendingFlights()
    {
        if (flyPending)
        {
            flyPending = false;
            flyTimer.Disposable = null;
            PayUnflownHearts();
        }
        flightTimers.Clear();
        for (var i = scheduledFlights.Count - 1; i >= 0; i--)
        {
            scheduledFlights.RemoveAt(i);
            OnHeartArrived();
        }
        for (var i = 0; i < currentFailedAttemptsIcons.Count; i++) currentFailedAttemptsIcons[i].CompleteFlight();
    }

    // The fly delay had not run out: the hearts still show what the level left.
    private void PayUnflownHearts()
    {
        WaitingStars = 0;
        for (var i = 0; i < currentFailedAttemptsIcons.Count; i++)
        {
            if (currentFailedAttemptsIcons[i].IsBroken) continue;
            WaitingStars += 1;
            OnHeartArrived();
        }
    }

    private RectTransform? ChestRectangle => energyChest is { IsDestroyed: false } chest ? chest.RectTransform : chestTarget;
}
