namespace Engine.Tests;

/// <summary>A test that needs a file or folder that refuses writes; skipped with the reason where none can be made.</summary>
public sealed class WriteProtectedFactAttribute : FactAttribute
{
    public WriteProtectedFactAttribute()
    {
        Skip = WriteProtection.Unavailable;
    }
}
