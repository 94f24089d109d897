namespace Quillmark.Game.Tests.Result;

/// <summary>The per-frame work of these screens (gauge easing, hearts in flight, chest motion, UI particles) allocates nothing.</summary>
public class FrameAllocationTests
{
    [Fact]
    public void Frames_with_hearts_flying_and_the_chest_popup_sparkling_allocate_nothing()
    {
        using var rig = new ResultRig(s => s.pointsPerChest = [100]).Launch();
        // Three hearts with long flights, so they are all in the air while frames are measured.
        foreach (var heart in rig.Hud.Hearts)
            if (heart.scaleTween is { } scale) scale.duration = 10f;
        rig.FinishLevel(0);
        rig.Run(1f);
        rig.Popup.ShowPopup();
        rig.Popup.openButton!.onClick.Invoke();
        rig.Run(1.5f);
        var sparkles = rig.Popup.idleParticles[0];
        var graphic = sparkles.GetComponent<Quillmark.Game.Rewards.UIParticles>()!;

        rig.Host.RunFrames(30);
        graphic.GetMesh();

        var allocated = Allocations.Quietest(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                rig.Host.RunFrames(1);
                graphic.GetMesh();
            }
        });

        Assert.Equal(3, rig.HeartsFlying);
        Assert.True(sparkles.ParticleCount > 0);
        Assert.Equal(0, allocated);
    }
}
