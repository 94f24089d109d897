using System.Text.Json;

namespace Quillmark.Engine.Content;

public sealed partial class TemplateReader
{
    private TemplateException Fail() => problems.Fail();

    /// <summary>
    /// A problem with the value <paramref name="at"/> (a member's value stands for the member). Its JSON path and object
    /// path are made only when the problems are listed, so reading a good file builds neither.
    /// </summary>
    private void Problem(JsonElement at, ObjectLocation where, string reason) => problems.Add(at, where, reason);

    /// <summary>
    /// The object (or component) a problem belongs to: its parent and the name the file gives it, made into a path such as
    /// "Table/Cup:TestCup" only when a problem is reported.
    /// </summary>
    private readonly struct ObjectLocation
    {
        private readonly GameObject? parent;
        private readonly string? name;
        private readonly Type? component;

        private ObjectLocation(GameObject? parent, string? name, Type? component)
        {
            this.parent = parent;
            this.name = name;
            this.component = component;
        }

        /// <summary>No object: the file as a whole ("").</summary>
        public static ObjectLocation File => default;

        /// <summary>The template's root (".").</summary>
        public static ObjectLocation Root => new(null, ObjectPaths.Root, null);

        /// <summary>A child of <paramref name="parent"/>, named as the file names it ("GameObject" when it does not).</summary>
        public static ObjectLocation Child(GameObject parent, string name) => new(parent, name, null);

        public ObjectLocation WithComponent(Type type) => new(parent, name, type);

        public override string ToString()
        {
            if (name is null) return "";
            var path = name;
            if (parent is not null)
            {
                // As the path read while the tree was being built: siblings after an object did not exist yet, so a
                // "Row" followed by a second "Row" is named "Row", as problems have always named it.
                var parentPath = ObjectPaths.PathOf(parent.Transform.Root.GameObject, parent, siblingsAfter: false) ?? parent.Name;
                path = parentPath == ObjectPaths.Root ? name : parentPath + "/" + name;
            }
            return component is null ? path : $"{path}:{component.Name}";
        }
    }
}
