namespace Quillmark.Game.Levels;

/// <summary>Why a tap was a mistake: the screens show the player the reason.</summary>
public enum MistakeKind
{
    /// <summary>Nothing was there.</summary>
    Miss,

    /// <summary>Something that is fine as it is.</summary>
    FineObject,

    /// <summary>A wrong piece whose turn has not come (its constraints or an earlier group are not fixed).</summary>
    Locked,

    /// <summary>A piece still playing the step of the last tap.</summary>
    Busy,

    /// <summary>A piece already put right.</summary>
    AlreadyFixed,
}
