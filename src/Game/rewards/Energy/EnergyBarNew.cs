using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Screens;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// A row of energy icons (bolts: hearts are a level's mistakes), one per unit of maximum energy, with the countdown
/// under the first empty one. Shown on the map and the result screen, hidden during play; a spent unit flashes out.
/// </summary>
public sealed class EnergyBarNew : Behaviour
{
    public UIHeartIcon? energyTemplate;

    /// <summary>Receives the icons.</summary>
    public Transform? energyRoot;

    /// <summary>How far below its icon the countdown sits.</summary>
    public float timerOffset = 90f;

    public EnergyTimer? energyTimer;

    /// <summary>End state shown, begin state hidden.</summary>
    public MBTweenAnimation? showAnimation;

    [Inject] private GameSettings gameSettings = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject] private GameManager gameManager = null!;

    private readonly List<UIHeartIcon> energyIcons = new();

    /// <summary>The icons, in order.</summary>
    public IReadOnlyList<UIHeartIcon> EnergyIcons => energyIcons;

    protected override void Start()
    {
        gameManager.CurrentState.Pairwise()
            .Subscribe(this, static (pair, self) => self.OnStateChanged(pair.Current))
            .AddTo(this);

        CreateHearts(gameSettings.energyInfo.maxEnergy);

        playerStats.Energy.Pairwise()
            .Subscribe(this, static (pair, self) => self.UpdateEnergy(pair.Previous, pair.Current))
            .AddTo(this);
        playerStats.SecondsForNextEnergy
            .Subscribe(this, static (seconds, self) => self.energyTimer?.GameObject.SetActive(seconds > 0f))
            .AddTo(this);

        var energy = playerStats.Energy.CurrentValue;
        UpdateEnergy(energy, energy);

        if (gameManager.CurrentState.CurrentValue == GameState.Map) showAnimation?.SetEndState(0f);
    }

    private void OnStateChanged(GameState current)
    {
        if (current == GameState.GamePlay) showAnimation?.SetBeginState(0f);
        else if (current == GameState.ResultScreen) showAnimation?.SetEndState(0f);
    }

    private void CreateHearts(int count)
    {
        if (energyTemplate is null) return;
        var parent = energyRoot ?? Transform;
        for (var i = 0; i < count; i++)
        {
            var icon = Instantiate(energyTemplate, parent);
            icon.GameObject.SetActive(true);
            energyIcons.Add(icon);
        }
    }

    /// <summary>Redraws the icons after energy went from <paramref name="prev"/> to <paramref name="current"/>.</summary>
    public void UpdateEnergy(int prev, int current)
    {
        for (var i = 0; i < energyIcons.Count; i++)
        {
            var icon = energyIcons[i];
            icon.SetFill(i < current);
            if (i == current && energyTimer is not null)
            {
                energyTimer.Transform.SetParent(icon.Transform, false);
                RectSettle.MoveLocal(energyTimer.Transform, new Vector3(0f, -timerOffset, 0f));
            }
            if (prev > i && i >= current) icon.PlayBreak();
        }
    }
}
