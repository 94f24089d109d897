namespace Quillmark.Game.Levels;

public partial class InteractableObject
{
    /// <summary>
    /// Makes the object fixed from outside its tap rule (an assembly level that has just attached it): the done effects,
    /// the fixed flag and the fix event, once. An object that is already fixed is left as it is, so a tap rule that
    /// fixed it at once and the level's own call do not report the fix twice.
    /// </summary>
    public void FixNow() => CompleteFix();
}
