namespace Orrery.Platform.Preferences;

/// <summary>The type a value was stored with; the file keeps it so a float stays a float.</summary>
public enum PreferenceKind
{
    String,
    Int,
    Float,
}
