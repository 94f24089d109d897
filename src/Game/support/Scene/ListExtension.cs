namespace Quillmark.Game.Support;

public static class ListExtension
{
    /// <summary>A uniformly random element; the default value (null, 0, the zero vector) for an empty list.</summary>
    public static T? RandomObject<T>(this List<T> list, Random? random = null) =>
        list.Count == 0 ? default : list[(random ?? Random.Shared).Next(list.Count)];
}
