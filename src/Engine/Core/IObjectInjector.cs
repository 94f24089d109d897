namespace Quillmark.Engine;

/// <summary>Fills the injected members of every component in a tree.</summary>
public interface IObjectInjector
{
    void InjectTree(GameObject root);
}
