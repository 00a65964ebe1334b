namespace CubeScoop.Tests;

/// <summary>A table of cases that needs an X server of its own: skipped where none can be started.</summary>
public sealed class PrivateDisplayTheoryAttribute : TheoryAttribute
{
    public PrivateDisplayTheoryAttribute()
    {
        string? missing = PrivateDisplay.Missing();
        if (missing != null) Skip = missing;
    }
}
