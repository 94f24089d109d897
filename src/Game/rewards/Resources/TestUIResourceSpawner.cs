using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Rewards;

/// <summary>Launches flying icons on a scene for trying out the effect (a scene button calls <see cref="Spawn"/>).</summary>
public sealed class TestUIResourceSpawner : Behaviour
{
    public UIResourceTemplate? template;
    public Transform? spawnTransform;
    public Transform? barTransform;

    /// <summary>Added to the flight of each further icon.</summary>
    public float delay = 0.07f;

    public int count = 10;

    /// <summary>A button that launches on click (optional).</summary>
    public Button? spawnButton;

    protected override void Start() => spawnButton?.onClick.AddListener(Spawn);

    /// <summary>Launches <see cref="count"/> icons carrying 1 each from the spawn point to the bar.</summary>
    public void Spawn()
    {
        if (template is null || spawnTransform is null || barTransform is null) return;
        for (var i = 0; i < count; i++)
        {
            var icon = Instantiate(template);
            icon.GameObject.SetActive(true);
            icon.SpawnResource(spawnTransform, barTransform, delay * i, 1, null);
        }
    }
}
