namespace Quillmark.Engine.Prefs;

/// <summary>The type a preference was stored with.</summary>
public enum PrefsValueType : byte
{
    Int,
    Float,
    String,
}
