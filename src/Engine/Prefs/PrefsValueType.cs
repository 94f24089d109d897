namespace Quillmark.Engine.Prefs;

internal enum PrefsValueType : byte
{
    Int,
    Float,
    String,
}
