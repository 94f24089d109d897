namespace Quillmark.Game.Map;

/// <summary>Animator parameter names the map scenes fire on the people in them.</summary>
public static class CitizenTriggers
{
    public const string WANT_UPGRADE = "WantUpgrade";
    public const string IS_WALKING = "isWalking";
    public const string IS_ATTACKING = "isAttacking";
}
