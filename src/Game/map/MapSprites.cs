using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Map;

/// <summary>The sprites that settings name for houses and upgrades ("sprite:Icons/…"), with a stand-in when one is missing.</summary>
public static class MapSprites
{
    public const string SPRITE_PREFIX = "sprite:";

    /// <summary>The sprite of <paramref name="reference"/>, else the sprite of <paramref name="fallback"/>.</summary>
    public static Sprite? Load(string reference, string fallback)
    {
        var path = reference.StartsWith(SPRITE_PREFIX, StringComparison.Ordinal) ? reference[SPRITE_PREFIX.Length..] : reference;
        Sprite? sprite = null;
        if (path.Length > 0)
        {
            try { sprite = Resources.Load<Sprite>(path); }
            catch (Engine.Content.ResourcePathException) { sprite = null; }
        }
        return sprite ?? Resources.Load<Sprite>(fallback);
    }
}
