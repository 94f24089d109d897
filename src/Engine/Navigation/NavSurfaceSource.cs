/*
 * Parses the baked surface when the object awakes and publishes it to the host's NavWorld, where
 * agents find it, then withdraws it on destruction. Missing or unreadable data is logged and
 * leaves the world's surface as it was.
 */
using Microsoft.Extensions.Logging;
using Quillmark.Engine.Content;

namespace Quillmark.Engine;

/// <summary>Hands the scene's navigation the surface baked beside the content (a text asset in <see cref="NavSurface.ToJson"/> form).</summary>
public sealed class NavSurfaceSource : Behaviour
{
    public TextAsset? data;

    public NavSurface? Surface { get; private set; }

    protected internal override void Awake()
    {
        if (data is null)
        {
            Host.Logger.LogWarning("{Path}: no navigation surface is given; nothing will walk", GameObject.Path);
            return;
        }
        try { Surface = NavSurface.FromJson(data.Text); }
        catch (InvalidDataException e)
        {
            Host.Logger.LogError("{Path}: the navigation surface {Name} cannot be read: {Message}", GameObject.Path, data.Name, e.Message);
            return;
        }
        NavWorld.For(Host).Surface = Surface;
    }

    protected internal override void OnDestroy()
    {
        // Compared by reference, so a surface that another source has set in the meantime stays in
        // place.
        if (Surface is not null && GameObjectOrNull?.Scene?.Host is { } host && ReferenceEquals(NavWorld.For(host).Surface, Surface)) NavWorld.For(host).Surface = null;
    }
}
