namespace Rollbeat.Tests.Desktop;

/// <summary>A table of cases that needs a real window; skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        Skip = DisplayFactAttribute.SkipReason;
    }
}
