namespace Quillmark.Game.Tests.Support;

/// <summary>A fade that covers at once, or only when the test says so.</summary>
sealed class TestFade : IFade
{
    private readonly List<Action?> pending = new();

    public bool CoverAtOnce { get; set; } = true;

    public int Plays { get; private set; }

    public int Pending => pending.Count;

    public void PlayFade(Action? inBetweenAction)
    {
        Plays++;
        if (CoverAtOnce) inBetweenAction?.Invoke();
        else pending.Add(inBetweenAction);
    }

    /// <summary>The screen is covered: the waiting actions run.</summary>
    public void Cover()
    {
        var actions = pending.ToArray();
        pending.Clear();
        foreach (var a in actions) a?.Invoke();
    }
}
